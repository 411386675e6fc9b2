/*
 * Draws camera views between Begin3D and End3D. Begin3D clears the viewport, swaps in the camera's
 * matrices and sends the lights; DrawMesh and DrawBillboards rely on that state, and End3D puts
 * the 2D matrices and the full viewport back. EnsureSpace creates the shaders on the first Begin3D
 * or Blur, so no mesh can be drawn before that. The render target must stay the same from Begin3D
 * to End3D, as both read its size. Raylib batches quads, so the code flushes that batch before it
 * changes state the waiting quads depend on.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlRect = Raylib_cs.Rectangle;

namespace Motorsmith.Engine.Raylib;

// The 3D half of the Raylib backend: meshes uploaded on first draw, one surface shader, render
// textures and the blur pass. Matrices go to Raylib transposed (it keeps them column-major).
internal sealed partial class RaylibRenderer
{
    /// <summary>
    /// Intermediate targets for Blur, one for each source size met so far, kept for later blurs of
    /// that size.
    /// </summary>
    private readonly Dictionary<(int W, int H), RenderTexture2D> _blurScratch = new();
    private bool _spaceReady;
    private Shader _surface;
    private Shader _blur;
    private RlMaterial _material;
    private Texture2D _white;
    private int _modeLoc;
    private int _ambientLoc;
    private int _dirDirectionLoc;
    private int _dirColorLoc;
    private int _pointCountLoc;
    private int _pointPositionsLoc;
    private int _pointColorsLoc;
    private int _pointRangesLoc;
    private int _blurStepLoc;
    private int _blurSigmaLoc;
    /// <summary>
    /// There is room for one saved pair, so Begin3D calls cannot nest: a second one before End3D
    /// would overwrite the matrices to go back to.
    /// </summary>
    private Matrix4x4 _savedProjection;
    private Matrix4x4 _savedModelView;
    /// <summary>
    /// The camera's right and up axes in world space, set by Begin3D and used to turn billboards
    /// towards the viewer.
    /// </summary>
    private Vector3 _viewRight;
    private Vector3 _viewUp;
    /// <summary>
    /// The target being drawn into, or null while drawing goes to the window.
    /// </summary>
    private RenderTexture2D? _target;

    private int TargetWidth => _target?.Texture.Width ?? Width;

    private int TargetHeight => _target?.Texture.Height ?? Height;

    public unsafe void Begin3D(in CameraView view, SceneLighting lighting)
    {
        EnsureSpace();
        // Quads still waiting were meant for the 2D matrices and viewport, so they are drawn
        // before either changes.
        Rlgl.DrawRenderBatchActive();
        var vp = view.Viewport;
        int x = (int)MathF.Round(vp.X);
        int w = (int)MathF.Round(vp.Width);
        int h = (int)MathF.Round(vp.Height);
        // The viewport is measured from the top, OpenGL's from the bottom. On a target 720 high, a
        // viewport with Y 0 and height 360 gets y = 720 - 0 - 360 = 360, the upper half.
        int y = TargetHeight - (int)MathF.Round(vp.Y) - h;
        if (view.Clear != CameraClearFlags.Nothing)
        {
            // Clearing ignores the viewport but obeys the scissor, which therefore keeps the clear
            // inside this camera's rectangle.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            if (view.Clear == CameraClearFlags.SolidColor)
            {
                var c = view.Background;
                Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                Rlgl.ClearScreenBuffers();
            }
            else
            {
                // ClearScreenBuffers wipes colour and depth together. Masking the colour channels
                // leaves the picture and resets the depth alone; the mask must be lifted again or
                // nothing drawn later would show.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }

            Rlgl.DisableScissorTest();
        }

        Rlgl.Viewport(x, y, w, h);
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        // The view matrix uses row vectors, so its first two columns are the camera's axes in
        // world space. An identity view gives (1, 0, 0) and (0, 1, 0).
        _viewRight = new Vector3(view.View.M11, view.View.M21, view.View.M31);
        _viewUp = new Vector3(view.View.M12, view.View.M22, view.View.M32);
        Rlgl.EnableDepthTest();

        var ambient = lighting.Ambient;
        var direction = lighting.DirectionalDirection;
        var dirColor = lighting.DirectionalColor;
        int count = lighting.PointCount;
        RL.SetShaderValue(_surface, _ambientLoc, &ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_surface, _dirDirectionLoc, &direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_surface, _dirColorLoc, &dirColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_surface, _pointCountLoc, &count, ShaderUniformDataType.Int);
        fixed (Vector3* positions = lighting.PointPositions)
        fixed (Vector3* colors = lighting.PointColors)
        fixed (float* ranges = lighting.PointRanges)
        {
            // The arrays are sent at full length whatever the count, so each must hold at least
            // MaxPointLights elements; the count sent above tells how many are in use.
            RL.SetShaderValueV(_surface, _pointPositionsLoc, positions, ShaderUniformDataType.Vec3, SceneLighting.MaxPointLights);
            RL.SetShaderValueV(_surface, _pointColorsLoc, colors, ShaderUniformDataType.Vec3, SceneLighting.MaxPointLights);
            RL.SetShaderValueV(_surface, _pointRangesLoc, ranges, ShaderUniformDataType.Float, SceneLighting.MaxPointLights);
        }
    }

    /// <summary>
    /// Draws one sub-mesh with the state Begin3D set up, uploading the mesh first if its buffers
    /// are missing or out of date. A mesh that cannot be uploaded, or a sub-mesh index out of
    /// range, draws nothing.
    /// </summary>
    public unsafe void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model)
    {
        var handle = Upload(mesh);
        // The unsigned comparison also catches negative indices: -1 becomes 4,294,967,295, which
        // is beyond any length.
        if (handle == null || (uint)subMesh >= (uint)handle.Parts.Length)
        {
            return;
        }

        // These numbers are the values of the shader's mode uniform, so they must agree with the
        // fragment shader. Any other kind of shader gets 0.
        int mode = material.Shader switch { ShaderKind.Unlit => 1, ShaderKind.LitPainted => 2, _ => 0 };
        RL.SetShaderValue(_surface, _modeLoc, &mode, ShaderUniformDataType.Int);
        // One Raylib material serves all meshes. Its maps are overwritten on each draw, so nothing
        // is left over from the material drawn before.
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = Native(material.MainTexture);
        var c = material.Color;
        maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
        // The metalness and normal slots are used here to carry the clean and mask textures to the
        // shader.
        maps[(int)MaterialMapIndex.Metalness].Texture = Native(material.GetTexture(Material.CleanTextureProperty));
        maps[(int)MaterialMapIndex.Normal].Texture = Native(material.GetTexture(Material.MaskTextureProperty));
        bool transparent = material.IsTransparent;
        // Transparent surfaces are still tested against the depth buffer but do not write to it,
        // so that they do not hide what is drawn behind them later.
        if (transparent)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
        }

        RL.DrawMesh(handle.Parts[subMesh], _material, Matrix4x4.Transpose(model));
        if (transparent)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// Draws camera-facing squares between Begin3D and End3D. The three spans run in parallel, so
    /// sizes and colors need at least as many elements as positions.
    /// </summary>
    public void DrawBillboards(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> sizes, ReadOnlySpan<Color> colors)
    {
        if (positions.IsEmpty)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < positions.Length; i++)
        {
            // Half the size in each direction from the centre: a size of 2 puts the edges 1 unit
            // away.
            var r = _viewRight * (sizes[i] * 0.5f);
            var u = _viewUp * (sizes[i] * 0.5f);
            var p = positions[i];
            var c = colors[i];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(p - r + u);
            Corner(p - r - u);
            Corner(p + r - u);
            Corner(p + r + u);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads must leave the batch while depth writes and culling are still off; the two
        // lines below would otherwise apply to them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Closes what Begin3D opened. The flush comes first so that waiting quads are still drawn with
    /// the camera's matrices and depth test.
    /// </summary>
    public void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelView);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, TargetWidth, TargetHeight);
    }

    /// <summary>
    /// A released target, or one without a Raylib handle, is ignored. Drawing then goes on wherever
    /// it went before, and _target keeps its value.
    /// </summary>
    public void BeginRenderTarget(RenderTexture target, Color? clear)
    {
        if (target.IsReleased || target.Native is not RenderTexture2D native)
        {
            return;
        }

        RL.BeginTextureMode(native);
        _target = native;
        if (clear is { } c)
        {
            RL.ClearBackground(Convert(c));
        }
    }

    /// <summary>
    /// Does nothing when no target is open, so it can follow a BeginRenderTarget that was ignored.
    /// </summary>
    public void EndRenderTarget()
    {
        if (_target != null)
        {
            RL.EndTextureMode();
            _target = null;
        }
    }

    /// <summary>
    /// Blurs in two passes, across into a scratch target and then down into the destination, which
    /// costs far fewer samples than a square kernel. Call it with no render target open: each pass
    /// ends in EndTextureMode, which returns to the window's framebuffer.
    /// </summary>
    public void Blur(RenderTexture source, RenderTexture destination, float radius)
    {
        if (source.Native is not RenderTexture2D from || destination.Native is not RenderTexture2D to || source.IsReleased || destination.IsReleased)
        {
            return;
        }

        EnsureSpace();
        var size = (from.Texture.Width, from.Texture.Height);
        if (!_blurScratch.TryGetValue(size, out var scratch))
        {
            scratch = RL.LoadRenderTexture(size.Width, size.Height);
            RL.SetTextureFilter(scratch.Texture, TextureFilter.Bilinear);
            _blurScratch[size] = scratch;
        }

        // A radius of 10 gives a sigma of 4. From a radius of 1.25 downwards sigma stays at 0.5,
        // so it never reaches zero.
        float sigma = MathF.Max(radius / 2.5f, 0.5f);
        // The step is one texel along the axis of the pass, 1/256 for a source 256 pixels wide.
        BlurPass(from.Texture, scratch, new Vector2(1f / size.Width, 0), sigma);
        BlurPass(scratch.Texture, to, new Vector2(0, 1f / size.Height), sigma);
    }

    /// <summary>
    /// Frees the mesh's buffers and forgets them. Upload also calls this for outdated buffers, and
    /// drawing a released mesh uploads it afresh.
    /// </summary>
    public void ReleaseMesh(Mesh mesh)
    {
        if (mesh.Native is MeshHandle handle)
        {
            Rlgl.DrawRenderBatchActive();
            foreach (var part in handle.Parts)
            {
                RL.UnloadMesh(part);
            }
        }

        mesh.Native = null;
        mesh.NativeVersion = -1;
        mesh.IsReleased = true;
    }

    /// <summary>
    /// Creates the target and gives its Texture the colour attachment, so it can be drawn like any
    /// picture. A size of zero or less throws.
    /// </summary>
    public RenderTexture CreateRenderTexture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("A render texture needs a positive size.", nameof(width));
        }

        var native = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        var target = new RenderTexture(name, width, height, native);
        target.Texture.Native = native.Texture;
        // OpenGL stores the rows of a drawn-into texture bottom first; DrawQuad reads this flag
        // and turns the picture upright.
        target.Texture.FlipsVertically = true;
        return target;
    }

    public void ReleaseRenderTexture(RenderTexture target)
    {
        if (target.IsReleased)
        {
            return;
        }

        if (target.Native is RenderTexture2D native)
        {
            Rlgl.DrawRenderBatchActive();
            RL.UnloadRenderTexture(native);
        }

        target.IsReleased = true;
        // Unloading the target freed its colour texture too, so the Texture is marked as well and
        // later draws fall back to white.
        target.Texture.IsReleased = true;
    }

    private unsafe void BlurPass(Texture2D source, RenderTexture2D into, Vector2 step, float sigma)
    {
        RL.BeginTextureMode(into);
        RL.BeginShaderMode(_blur);
        RL.SetShaderValue(_blur, _blurStepLoc, &step, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_blur, _blurSigmaLoc, &sigma, ShaderUniformDataType.Float);
        // The negative height flips the bottom-first rows, so the picture keeps its orientation
        // through each pass. It is drawn pixel for pixel, not scaled to the size of the target.
        RL.DrawTextureRec(source, new RlRect(0, 0, source.Width, -source.Height), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndShaderMode();
        RL.EndTextureMode();
    }

    /// <summary>
    /// The Raylib texture to bind, or a white pixel when there is none or it was released.
    /// </summary>
    private Texture2D Native(Texture? texture) => texture?.Native is Texture2D native && !texture.IsReleased ? native : _white;

    private static void Corner(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>
    /// Returns the mesh's buffers, rebuilding them when the mesh's Version has moved on since the
    /// last upload. Null means the mesh is too large.
    /// </summary>
    private unsafe MeshHandle? Upload(Mesh mesh)
    {
        if (mesh.Native is MeshHandle current && mesh.NativeVersion == mesh.Version)
        {
            return current;
        }

        if (mesh.Native != null)
        {
            ReleaseMesh(mesh);
        }

        // 16-bit indices run from 0 to 65,535, so 65,536 vertices is the most they can address.
        if (mesh.Positions.Length > ushort.MaxValue + 1)
        {
            // The value -2 marks the error as logged, so a mesh drawn in every frame reports it
            // once.
            if (mesh.NativeVersion != -2)
            {
                EngineLog.Error($"The mesh '{mesh.Name}' has more than 65,536 vertices and is not drawn.");
                mesh.NativeVersion = -2;
            }

            return null;
        }

        var parts = new RlMesh[mesh.SubMeshes.Count];
        for (int s = 0; s < parts.Length; s++)
        {
            var range = mesh.SubMeshes[s];
            // Each sub-mesh gets a copy of all the vertices, so its indices can be used unchanged.
            // Three sub-meshes over 1,000 vertices upload 3,000.
            var part = new RlMesh(mesh.Positions.Length, range.IndexCount / 3);
            part.AllocVertices();
            part.AllocNormals();
            part.AllocTexCoords();
            part.AllocIndices();
            var vertices = part.VerticesAs<Vector3>();
            var normals = part.NormalsAs<Vector3>();
            var uvs = part.TexCoordsAs<Vector2>();
            var indices = part.IndicesAs<ushort>();
            mesh.Positions.CopyTo(vertices);
            mesh.Normals.CopyTo(normals);
            mesh.Uvs.CopyTo(uvs);
            for (int i = 0; i < range.IndexCount; i++)
            {
                indices[i] = (ushort)mesh.Indices[range.IndexStart + i];
            }

            RL.UploadMesh(ref part, false);
            parts[s] = part;
        }

        var handle = new MeshHandle(parts);
        mesh.Native = handle;
        mesh.NativeVersion = mesh.Version;
        mesh.IsReleased = false;
        return handle;
    }

    /// <summary>
    /// Runs its body once, on first use, because shaders can be loaded only when the window's
    /// graphics context exists. The location names must match the uniforms in the shader sources;
    /// an unknown name yields -1, and values sent there have no effect.
    /// </summary>
    private unsafe void EnsureSpace()
    {
        if (_spaceReady)
        {
            return;
        }

        _spaceReady = true;
        _surface = RL.LoadShaderFromMemory(RaylibShaders.SurfaceVertex, RaylibShaders.SurfaceFragment);
        _blur = RL.LoadShaderFromMemory(RaylibShaders.BlurVertex, RaylibShaders.BlurFragment);
        _modeLoc = RL.GetShaderLocation(_surface, "mode");
        _ambientLoc = RL.GetShaderLocation(_surface, "ambient");
        _dirDirectionLoc = RL.GetShaderLocation(_surface, "dirDirection");
        _dirColorLoc = RL.GetShaderLocation(_surface, "dirColor");
        _pointCountLoc = RL.GetShaderLocation(_surface, "pointCount");
        _pointPositionsLoc = RL.GetShaderLocation(_surface, "pointPositions");
        _pointColorsLoc = RL.GetShaderLocation(_surface, "pointColors");
        _pointRangesLoc = RL.GetShaderLocation(_surface, "pointRanges");
        _blurStepLoc = RL.GetShaderLocation(_blur, "step");
        _blurSigmaLoc = RL.GetShaderLocation(_blur, "sigma");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _surface;
        // Describes Raylib's own 1 x 1 default texture without owning it, so it must not be
        // unloaded here.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>A mesh's upload: one Raylib mesh per sub-mesh.</summary>
    private sealed class MeshHandle(RlMesh[] parts)
    {
        public RlMesh[] Parts { get; } = parts;
    }
}
