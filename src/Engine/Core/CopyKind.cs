namespace Motorsmith.Engine;

/// <summary>How a value is copied into a copy of its component (the rules are on <see cref="Cloner"/>).</summary>
internal enum CopyKind
{
    /// <summary>Not copied: the copy keeps what its own initialisers gave it.</summary>
    Skip,

    /// <summary>Primitives, strings, enums and structs without references: copied as they are.</summary>
    Value,

    /// <summary>Structs with references: copied field by field.</summary>
    Struct,

    /// <summary>Remapped into the copy when inside the copied tree; kept as it is otherwise.</summary>
    EngineObject,

    /// <summary>Content every user shares: the reference is kept.</summary>
    Shared,

    /// <summary>Engine state with its own copy (a widget's listener list).</summary>
    SelfCopying,

    /// <summary>Arrays, lists, sets and dictionaries: new ones, their elements copied.</summary>
    Collection,

    /// <summary>Plain data classes: new instances, copied field by field.</summary>
    Data,
}
