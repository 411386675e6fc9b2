namespace Framework;

/// <summary>Why a callback-style load failed; loads report only <see cref="NotExist"/> and <see cref="NotReady"/>.</summary>
public enum LoadResourceStatus : byte
{
    Success = 0,
    NotExist = 1,
    NotReady = 2,
    DependencyError = 3,
    TypeError = 4,
    AssetError = 5,
}
