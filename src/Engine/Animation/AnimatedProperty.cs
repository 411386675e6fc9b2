namespace Motorsmith.Engine;

/// <summary>What a clip's track moves on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform local position (x, y, z).</summary>
    LocalPosition,

    /// <summary>Rect transform anchored position (x, y).</summary>
    AnchoredPosition,

    /// <summary>Transform local scale (x, y, z).</summary>
    Scale,

    /// <summary>Rotation about z in degrees (x).</summary>
    RotationZ,

    /// <summary>The canvas group's alpha (x).</summary>
    CanvasGroupAlpha,

    /// <summary>The colour of the graphic or sprite renderer (x, y, z, w = r, g, b, a in 0..1).</summary>
    Color,

    /// <summary>The object's active flag: on from a key of 1, off from a key of 0; it steps, never blends.</summary>
    Active,

    /// <summary>The sprite of the image or sprite renderer; it steps from key to key.</summary>
    Sprite,

    /// <summary>A public float field or settable property, named by the track, on a component of the object (x).</summary>
    Float,

    /// <summary>Transform local rotation as Euler angles in degrees (x, y, z), about any axis; keys blend angle by angle.</summary>
    LocalEulerAngles,
}
