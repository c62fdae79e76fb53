using System.Numerics;
using Raylib_cs;

namespace Sitework.Desktop;

/// <summary>
/// The one world shader: sun plus ambient on flat face normals, distance fog, texture tiling and offset. It comes
/// in four variants: single meshes or instanced copies (the instance matrix comes as a vertex input), each with or
/// without a texture.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string InstanceAttribute = "instanceTransform";

    // A software GPU pays for every instruction and every interpolated value of the pixel shader, so all that can
    // be is worked out per vertex. Faces are flat and the sun is directional, so light per vertex is exact; light,
    // material colour and vertex colour reach the pixel as one tint. The tint is flat, taken from each triangle's
    // last vertex, so faces can share their other corners (see SharedCorners). Fog goes by depth along the view
    // axis, which is linear across a face and so exact when interpolated even on a long road; only the clamp is per
    // pixel.
    private const string VertexCommon = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float lit;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        flat out vec4 fragTint;
        out float fragFog;
        void shade(vec3 worldPosition, vec3 worldNormal)
        {
            vec3 n = normalize(worldNormal);
            // Faces turned to the sky get a little more ambient than those facing the ground.
            vec3 light = ambientColor * (0.8 + 0.2 * n.y) + sunColor * max(dot(n, -sunDir), 0.0);
            vec4 colour = colDiffuse * vertexColor;
            fragTint = vec4(colour.rgb * mix(vec3(1.0), light, lit), colour.a);
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragFog = (dot(worldPosition - viewPos, viewDir) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
        }
        """;

    private const string VertexSingle = VertexCommon + """

        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The instance matrix gets fixed slots well clear of raylib's named attributes. The normal goes by the matrix's
    // cofactors (three cross products), which is its inverse transpose times the determinant: the same direction
    // once normalised, with the determinant's sign kept for mirrored copies, and no matrix inverse per vertex.
    private const string VertexInstanced = VertexCommon + """

        layout(location = 12) in mat4 instanceTransform;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            vec3 c0 = cross(m[1], m[2]);
            vec3 c1 = cross(m[2], m[0]);
            vec3 c2 = cross(m[0], m[1]);
            float side = dot(m[0], c0) < 0.0 ? -1.0 : 1.0;
            shade(world.xyz, side * (mat3(c0, c1, c2) * vertexNormal));
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentTextured = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragTint;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragTint;
            finalColor = vec4(mix(albedo.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), albedo.a);
        }
        """;

    // Most props are plain colour: they skip the texture fetch, the dearest part of a pixel.
    private const string FragmentPlain = """
        #version 330
        flat in vec4 fragTint;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragTint.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), fragTint.a);
        }
        """;

    private readonly Variant[] variants;

    public LitShader()
    {
        variants =
        [
            new Variant(Raylib.LoadShaderFromMemory(VertexSingle, FragmentPlain), instanced: false),
            new Variant(Raylib.LoadShaderFromMemory(VertexSingle, FragmentTextured), instanced: false),
            new Variant(Raylib.LoadShaderFromMemory(VertexInstanced, FragmentPlain), instanced: true),
            new Variant(Raylib.LoadShaderFromMemory(VertexInstanced, FragmentTextured), instanced: true),
        ];
    }

    public bool IsValid => variants.All(v => Raylib.IsShaderValid(v.Shader));

    /// <summary>The program for a draw: instanced or not, sampling a texture or not.</summary>
    public Variant For(bool instanced, bool textured) => variants[(instanced ? 2 : 0) + (textured ? 1 : 0)];

    /// <summary>The light and fog of this frame, in right-handed space, for every variant.</summary>
    public void SetScene(in SceneLighting lighting)
    {
        foreach (var variant in variants) variant.SetScene(lighting);
    }

    public void Dispose()
    {
        foreach (var variant in variants) variant.Dispose();
    }

    /// <summary>One compiled program, with a material that uses it and its uniform locations.</summary>
    internal sealed unsafe class Variant : IDisposable
    {
        private readonly int sunDir, sunColor, ambientColor, viewPos, viewDir, fogColor, fogRange, uvScale, uvOffset, lit;
        private Vector2 lastScale = new(float.NaN), lastOffset = new(float.NaN);
        private float lastLit = float.NaN;

        public Variant(Shader shader, bool instanced)
        {
            Shader = shader;
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, InstanceAttribute);
            sunDir = Raylib.GetShaderLocation(shader, "sunDir");
            sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
            viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            viewDir = Raylib.GetShaderLocation(shader, "viewDir");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            uvScale = Raylib.GetShaderLocation(shader, "uvScale");
            uvOffset = Raylib.GetShaderLocation(shader, "uvOffset");
            lit = Raylib.GetShaderLocation(shader, "lit");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
            DefaultTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        }

        public Shader Shader { get; }
        public Material Material;
        public Texture2D DefaultTexture { get; }

        /// <summary>Points the shared material at this draw's colour and texture, and sets its tiling.</summary>
        public void SetSurface(Raylib_cs.Color color, Texture2D? texture, Vector2 scale, Vector2 offset, bool isLit)
        {
            var map = &Material.Maps[(int)MaterialMapIndex.Albedo];
            map->Color = color;
            map->Texture = texture ?? DefaultTexture;
            if (scale != lastScale) Raylib.SetShaderValue(Shader, uvScale, scale, ShaderUniformDataType.Vec2);
            if (offset != lastOffset) Raylib.SetShaderValue(Shader, uvOffset, offset, ShaderUniformDataType.Vec2);
            float litValue = isLit ? 1f : 0f;
            if (litValue != lastLit) Raylib.SetShaderValue(Shader, lit, litValue, ShaderUniformDataType.Float);
            (lastScale, lastOffset, lastLit) = (scale, offset, litValue);
        }

        public void SetScene(in SceneLighting lighting)
        {
            Raylib.SetShaderValue(Shader, sunDir, lighting.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambientColor, lighting.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewPos, lighting.ViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewDir, lighting.ViewDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogRange, lighting.FogRange, ShaderUniformDataType.Vec2);
        }

        public void Dispose()
        {
            // UnloadMaterial frees the map textures too: hand back the default one so cached textures stay the cache's.
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
            Raylib.UnloadMaterial(Material);
        }
    }
}

/// <summary>One camera's light and fog for the world shader, in right-handed space.</summary>
internal readonly record struct SceneLighting(
    Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 ViewPosition, Vector3 ViewDirection, Vector3 FogColor, Vector2 FogRange);
