using System.Runtime.CompilerServices;
using Motorsmith.Engine;

namespace Framework;

/// <summary>A pooled asset an object uses besides its template, with the asset's instance id taken when recorded.</summary>
public readonly struct AssetsRefInfo
{
    public readonly int instanceId;
    public readonly object refAsset;

    public AssetsRefInfo(object refAsset)
    {
        this.refAsset = refAsset;
        instanceId = refAsset is EngineObject engineObject ? engineObject.InstanceId : RuntimeHelpers.GetHashCode(refAsset);
    }
}
