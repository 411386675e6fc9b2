using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Floating hints. Until the hints are drawn this only logs the key and where it would show.</summary>
public static class SignUtility
{
    public static void SignAnimationShow(string localizationKey, Vector3 pos, Vector3 offset, Transform? root, bool isLocal = false) =>
        EngineLog.Info($"Hint \"{localizationKey}\" at {pos + offset}{(isLocal ? " (local)" : string.Empty)} under {root?.GameObject.Name ?? "no parent"}.");
}
