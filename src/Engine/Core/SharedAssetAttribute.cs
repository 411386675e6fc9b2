namespace Motorsmith.Engine;

/// <summary>
/// Marks content that every user shares (pictures, fonts, clips, texts): a copy of a component
/// keeps the same reference rather than copying it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute
{
}
