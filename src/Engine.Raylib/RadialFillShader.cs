using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Motorsmith.Engine.Raylib;

/// <summary>
/// The fragment shader of a radial fill: it keeps the clockwise sector of a quad from 12 o'clock
/// to fill × 360°, measured in the quad's own texture rectangle so flips and atlas regions hold.
/// Loaded on first use, once the window exists.
/// </summary>
internal sealed class RadialFillShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvRect;
        uniform float fill;
        out vec4 finalColor;
        void main()
        {
            vec2 p = (fragTexCoord - uvRect.xy) / (uvRect.zw - uvRect.xy) - vec2(0.5);
            float angle = atan(p.x, -p.y);
            if (angle < 0.0) angle += 6.28318530718;
            if (angle > fill * 6.28318530718) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private Shader _shader;
    private int _uvRectLocation;
    private int _fillLocation;
    private bool _loaded;

    /// <summary>
    /// Sets the shader for the quads that follow, keyed to the texture rectangle (its top-left and
    /// bottom-right coordinates) and the fill; false, drawing them whole, when it did not compile.
    /// </summary>
    public unsafe bool Begin(Vector2 uvTopLeft, Vector2 uvBottomRight, float fill)
    {
        if (!Load())
        {
            return false;
        }

        var rect = new Vector4(uvTopLeft.X, uvTopLeft.Y, uvBottomRight.X, uvBottomRight.Y);
        RL.BeginShaderMode(_shader);
        RL.SetShaderValue(_shader, _uvRectLocation, &rect, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _fillLocation, &fill, ShaderUniformDataType.Float);
        return true;
    }

    public void End() => RL.EndShaderMode();

    private unsafe bool Load()
    {
        if (_loaded)
        {
            return RL.IsShaderValid(_shader);
        }

        _loaded = true;
        byte[] code = Encoding.ASCII.GetBytes(Fragment + "\0");
        fixed (byte* fs = code)
        {
            _shader = RL.LoadShaderFromMemory(null, (sbyte*)fs);
        }

        if (!RL.IsShaderValid(_shader))
        {
            EngineLog.Error("The radial fill shader did not compile; fills are drawn whole.");
            return false;
        }

        _uvRectLocation = RL.GetShaderLocation(_shader, "uvRect");
        _fillLocation = RL.GetShaderLocation(_shader, "fill");
        return true;
    }

    public void Dispose()
    {
        if (_loaded && RL.IsShaderValid(_shader))
        {
            RL.UnloadShader(_shader);
        }

        _loaded = false;
    }
}
