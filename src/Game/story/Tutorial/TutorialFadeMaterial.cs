using System.Numerics;

namespace GameLogic;

/// <summary>
/// The property set "UI/TutorialFade" the dimming image draws from: its holes as corners
/// normalised to the image's rectangle, their count, the image's aspect and the soft edge. Built
/// in code, so it is always there.
/// </summary>
public sealed class TutorialFadeMaterial
{
    public const string ShaderName = "UI/TutorialFade";

    private static readonly string[] Names = ["_Holes", "_Aspect", "_HolesLength", "_Smoothness"];

    private readonly float[] _floats = new float[Names.Length];
    private readonly Vector4[] _holes = new Vector4[TutorialFadeImage.HolesSize];

    public string Name => ShaderName;

    /// <summary>The id of a property of the set, as the image's property ids hold them.</summary>
    public static int PropertyToID(string name)
    {
        int id = Array.IndexOf(Names, name);
        return id >= 0 ? id : throw new ArgumentException($"The tutorial fade has no property '{name}'.", nameof(name));
    }

    public void SetFloat(int id, float value) => _floats[Check(id)] = value;

    public float GetFloat(int id) => _floats[Check(id)];

    /// <summary>Copies up to the set's ten holes; places beyond the given ones keep their values.</summary>
    public void SetVectorArray(int id, ReadOnlySpan<Vector4> values)
    {
        if (Check(id) != TutorialFadeImage.HolesID)
        {
            throw new ArgumentException("Only '_Holes' is a vector array.", nameof(id));
        }

        values[..Math.Min(values.Length, _holes.Length)].CopyTo(_holes);
    }

    public ReadOnlySpan<Vector4> GetVectorArray(int id) =>
        Check(id) == TutorialFadeImage.HolesID ? _holes : throw new ArgumentException("Only '_Holes' is a vector array.", nameof(id));

    private static int Check(int id) =>
        id >= 0 && id < Names.Length ? id : throw new ArgumentOutOfRangeException(nameof(id), id, "The tutorial fade has no property of this id.");
}
