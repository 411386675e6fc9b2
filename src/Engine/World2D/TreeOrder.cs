namespace Motorsmith.Engine;

/// <summary>Compares places in the loaded scenes' trees as they are drawn: scenes in load order, parents before children, siblings in order.</summary>
internal static class TreeOrder
{
    /// <summary>Negative when <paramref name="a"/> comes first, positive when it comes later, 0 for the same transform.</summary>
    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        int da = Depth(a);
        int db = Depth(b);
        var x = a;
        var y = b;
        while (da > db)
        {
            x = x.Parent!;
            da--;
        }

        while (db > da)
        {
            y = y.Parent!;
            db--;
        }

        // One is an ancestor of the other: the ancestor comes first.
        if (x == y)
        {
            return Depth(a) > Depth(b) ? 1 : -1;
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        if (x.Parent != null)
        {
            return x.SiblingIndex.CompareTo(y.SiblingIndex);
        }

        var sa = x.GameObject.Scene;
        var sb = y.GameObject.Scene;
        if (sa != sb)
        {
            var loaded = World.Current.Scenes.LoadedScenes;
            return IndexOf(loaded, sa).CompareTo(IndexOf(loaded, sb));
        }

        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    private static int IndexOf(IReadOnlyList<Scene> scenes, Scene? scene)
    {
        for (int i = 0; i < scenes.Count; i++)
        {
            if (scenes[i] == scene)
            {
                return i;
            }
        }

        return -1;
    }
}
