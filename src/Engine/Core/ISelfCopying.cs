namespace Motorsmith.Engine;

/// <summary>Engine state that knows how to copy itself for a copy of its component.</summary>
internal interface ISelfCopying
{
    object CopyForInstance();
}
