/*
 * Holds GLSL source as constants that pair into two programs, SurfaceVertex with SurfaceFragment
 * and BlurVertex with BlurFragment. Each vertex stage's outputs must match its fragment stage's
 * inputs by name and type, and raylib binds names such as vertexPosition, mvp, texture0 and
 * colDiffuse by their spelling. The surface vertex stage sums ambient, directional and point light
 * into fragLight, which the fragment stage multiplies into the colour except in mode 1, leaving
 * alpha unlit. A point light fades with the square of its remaining range: at half its range it
 * gives 0.5 * 0.5 = 0.25. pointCount must stay within the arrays' four slots.
 */
namespace Motorsmith.Engine.Raylib;

/// <summary>The GLSL of the 3D drawing: one lit/unlit/painted surface shader and the blur pass.</summary>
internal static class RaylibShaders
{
    // Lambert per vertex: cheap on the fill-bound software renderers of virtual displays.
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 ambient;
        uniform vec3 dirDirection;
        uniform vec3 dirColor;
        uniform int pointCount;
        uniform vec3 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform float pointRanges[4];
        out vec2 fragTexCoord;
        out vec3 fragLight;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambient + dirColor * max(dot(n, -dirDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositions[i] - position;
                float dist = max(length(d), 0.0001);
                float fade = clamp(1.0 - dist / pointRanges[i], 0.0, 1.0);
                light += pointColors[i] * max(dot(n, d / dist), 0.0) * fade * fade;
            }
            fragLight = light;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // mode 0: lit, 1: unlit, 2: lit with the clean texture over the main one where the mask is white.
    public const string SurfaceFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform int mode;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord);
            if (mode == 2)
            {
                float m = texture(texture2, fragTexCoord).r;
                base = mix(base, texture(texture1, fragTexCoord), m);
            }
            base *= colDiffuse;
            finalColor = mode == 1 ? base : vec4(base.rgb * fragLight, base.a);
        }
        """;

    /// <summary>
    /// Passes the texture coordinate through for BlurFragment, which blurs along one axis only, so
    /// a full blur draws twice with 'step' turned from one axis to the other. A sigma of 2 gives a
    /// radius of ceil(5) = 5, so 11 samples; dividing by their summed weights keeps the brightness
    /// although the Gaussian's tail is cut off. Sigma must be above 0, as the weight divides by it.
    /// </summary>
    public const string BlurVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One direction of a separable Gaussian; 'step' is one texel along it, 'sigma' in texels.
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        uniform float sigma;
        out vec4 finalColor;
        void main()
        {
            int radius = int(ceil(sigma * 2.5));
            vec4 sum = vec4(0.0);
            float total = 0.0;
            for (int i = -radius; i <= radius; i++)
            {
                float w = exp(-float(i * i) / (2.0 * sigma * sigma));
                sum += texture(texture0, fragTexCoord + step * float(i)) * w;
                total += w;
            }
            finalColor = sum / total;
        }
        """;
}
