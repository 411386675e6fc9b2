namespace Motorsmith.Engine;

/// <summary>
/// A behaviour that draws in frame phase 7. Drawables draw in scene load order, then tree order
/// (parents before children, siblings in order), so later ones appear on top.
/// </summary>
public abstract class Drawable : Behaviour
{
    protected abstract void Draw(IRenderer renderer);

    internal void CallDraw(IRenderer renderer) => Draw(renderer);
}
