using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Stand-in for the story task window until the tasks themselves come: a titled panel, opened by the task bubble.</summary>
public sealed class UITaskWindow : PanelWindow
{
    public static void Register() => Register<UITaskWindow>("task_window_title", new Vector2(900, 700));

    protected override void CloseWith(Tween tween) => Framework.GameEntry.UIModule?.CloseUI<UITaskWindow>(tween);
}
