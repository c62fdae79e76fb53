using System.Numerics;
using Raylib_cs;

namespace Sitework.Desktop;

/// <summary>
/// The one world shader: sun plus ambient on flat face normals, distance fog, texture tiling and offset. One
/// variant draws single meshes, the other instanced copies (the instance matrix comes as a vertex input).
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string InstanceAttribute = "instanceTransform";

    // Faces are flat and the sun is directional, so light worked out per vertex is exact and spares the software
    // GPU that work for every pixel. Fog stays per pixel: long faces (a road) reach from near to far.
    private const string VertexCommon = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float lit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        void shade(vec3 worldPosition, vec3 worldNormal)
        {
            vec3 n = normalize(worldNormal);
            // Faces turned to the sky get a little more ambient than those facing the ground.
            vec3 light = ambientColor * (0.8 + 0.2 * n.y) + sunColor * max(dot(n, -sunDir), 0.0);
            fragLight = mix(vec3(1.0), light, lit);
            fragPosition = worldPosition;
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
        }
        """;

    private const string VertexSingle = VertexCommon + """

        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The instance matrix gets fixed slots well clear of raylib's named attributes.
    private const string VertexInstanced = VertexCommon + """

        layout(location = 12) in mat4 instanceTransform;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            shade(world.xyz, transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            // Instanced props carry their colours in the mesh, as single draws do.
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(albedo.rgb * fragLight, fogColor, fog), albedo.a);
        }
        """;

    public LitShader()
    {
        Single = new Variant(Raylib.LoadShaderFromMemory(VertexSingle, Fragment), instanced: false);
        Instanced = new Variant(Raylib.LoadShaderFromMemory(VertexInstanced, Fragment), instanced: true);
    }

    public Variant Single { get; }
    public Variant Instanced { get; }

    public bool IsValid => Raylib.IsShaderValid(Single.Shader) && Raylib.IsShaderValid(Instanced.Shader);

    /// <summary>The light and fog of this frame, in right-handed space, for both variants.</summary>
    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Single.SetScene(sunDirection, sunColor, ambient, viewPosition, fogColor, fogRange);
        Instanced.SetScene(sunDirection, sunColor, ambient, viewPosition, fogColor, fogRange);
    }

    public void Dispose()
    {
        Single.Dispose();
        Instanced.Dispose();
    }

    /// <summary>One compiled program, with a material that uses it and its uniform locations.</summary>
    internal sealed unsafe class Variant : IDisposable
    {
        private readonly int sunDir, sunColor, ambientColor, viewPos, fogColor, fogRange, uvScale, uvOffset, lit;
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

        public void SetScene(Vector3 sunDirection, Vector3 sun, Vector3 ambient, Vector3 view, Vector3 fog, Vector2 range)
        {
            Raylib.SetShaderValue(Shader, sunDir, sunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewPos, view, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
        }

        public void Dispose()
        {
            // UnloadMaterial frees the map textures too: hand back the default one so cached textures stay the cache's.
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
            Raylib.UnloadMaterial(Material);
        }
    }
}
