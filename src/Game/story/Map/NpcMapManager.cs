using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The parent of the map's characters: at the start of the game it puts up the group that fits
/// the story level and hangs the task bubble on Quinn. The group is chosen once per start.
/// </summary>
public sealed class NpcMapManager : Behaviour
{
    /// <summary>Story levels above this one show the second group.</summary>
    public const int SecondGroupAfter = 2001;

    public const string FirstGroup = "NpcGroup1";
    public const string SecondGroup = "NpcGroup2";

    private MapRoot? _mapRoot;
    private Action? _initialize;

    public void Initialize() => Refresh();

    /// <summary>Replaces the characters with the group of the story level, the task bubble over Quinn.</summary>
    public void Refresh()
    {
        Delete();
        var resources = GameEntry.ResourceModule;
        if (resources == null)
        {
            Log.Warning("The map's characters need the resource service.");
            return;
        }

        int storyLevel = GameEntry.saveModel?.StoryModel?.StoryLevel ?? 0;
        string name = storyLevel > SecondGroupAfter ? SecondGroup : FirstGroup;
        var group = resources.LoadGameObject(name, Transform);
        var quinn = group?.Transform.Find(MapLayout.QuinnName);
        if (quinn == null)
        {
            Log.Warning("The character group '{0}' has no '{1}' to hang the task bubble on.", name, MapLayout.QuinnName);
            return;
        }

        var bubble = resources.LoadGameObject(UITaskBubble.Location, quinn);
        if (bubble == null)
        {
            return;
        }

        if (bubble.GetComponent<Canvas>() is { } canvas)
        {
            canvas.WorldCamera = _mapRoot?.mapMainCamera;
        }

        // The characters face the camera, so the bubble is turned back to read from the front.
        var scale = bubble.Transform.LocalScale;
        bubble.Transform.LocalScale = scale with { X = -(scale.X * quinn.LocalScale.X) };
    }

    /// <summary>Destroys every character under the manager.</summary>
    public void Delete()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            Destroy(child.GameObject);
        }
    }

    protected override void Start()
    {
        // Its own map first, so a second map in the scene does not lend it the wrong camera.
        _mapRoot = GameObject.GetComponentInParent<MapRoot>() ?? GameObject.FindFirstOfType<MapRoot>(includeInactive: true);
        _initialize = StartHook.Listen(Initialize);
    }

    protected override void OnDestroy() => StartHook.Forget(_initialize);
}
