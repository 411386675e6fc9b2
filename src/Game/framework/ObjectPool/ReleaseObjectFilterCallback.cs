namespace Framework;

/// <summary>Chooses, from the releasable objects, which to release.</summary>
public delegate List<T> ReleaseObjectFilterCallback<T>(List<T> candidateObjects, int toReleaseCount, DateTime expireTime)
    where T : ObjectBase;
