namespace Beastfold.Raylib.Rendering;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
internal static class ShaderSources
{
    // Wrapped sun diffuse over a sky/ground hemisphere and a soft rim; the normal is turned to face the eye.
    private const string Lighting = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float rimStrength;
        vec3 shade(vec3 n, vec3 toEye, vec3 albedo)
        {
            if (dot(n, toEye) < 0.0) n = -n;
            float wrap = clamp(dot(n, -sunDirection) * 0.8 + 0.2, 0.0, 1.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float edge = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
            return albedo * (ambient + sunColor * wrap) + skyColor * (edge * edge * edge * rimStrength);
        }
        """;

    /// <summary>Per-pixel lighting for any camera, with optional distance fog.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        uniform float orthographic;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        """ + Lighting + """
        void main()
        {
            vec4 albedo = fragColor * colDiffuse;
            vec3 toEye = orthographic > 0.5 ? -cameraForward : normalize(cameraPosition - fragPosition);
            vec3 color = shade(normalize(fragNormal), toEye, albedo.rgb);
            if (fogParams.z > 0.5)
            {
                float d = distance(cameraPosition, fragPosition);
                float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    // Software GL pays for every interpolated value per triangle and per pixel: without fog an orthographic view
    // needs no position, since the eye direction is the same everywhere.
    /// <summary>Per-pixel lighting for an orthographic camera without fog.</summary>
    public const string OrthoLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string OrthoLitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 cameraForward;
        out vec4 finalColor;
        """ + Lighting + """
        void main()
        {
            vec4 albedo = fragColor * colDiffuse;
            finalColor = vec4(shade(normalize(fragNormal), -cameraForward, albedo.rgb), albedo.a);
        }
        """;

    /// <summary>
    /// Lighting per vertex, for shapes whose faces are flat (boxes, floors): a flat face has one normal, so without
    /// fog this matches per-pixel lighting at a fraction of the cost.
    /// </summary>
    public const string VertexLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        uniform float orthographic;
        out vec4 fragColor;
        """ + Lighting + """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 toEye = orthographic > 0.5 ? -cameraForward : normalize(cameraPosition - position);
            vec4 albedo = vertexColor * colDiffuse;
            fragColor = vec4(shade(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), toEye, albedo.rgb), albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexLitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // Where a world position lies on the contact-shadow map (u, v) and how high it is (for the receiver test).
    private const string ShadowCoord = """
        uniform vec3 shadowU;
        uniform vec3 shadowV;
        out vec3 shadowCoord;
        vec3 toShadowMap(vec3 p)
        {
            return vec3(dot(shadowU, vec3(p.x, p.z, 1.0)), dot(shadowV, vec3(p.x, p.z, 1.0)), p.y);
        }
        """;

    // How much light the contact shadows leave on a floor; higher surfaces (bench and table tops) get none.
    // The map has one level and filters alike both ways, so an explicit level spares software GL the per-pixel
    // derivatives and level selection of an implicit lookup, for the same texels.
    private const string ShadowLookup = """
        in vec3 shadowCoord;
        uniform sampler2D texture0;
        uniform float shadowCeiling;
        float contactLight()
        {
            float light = textureLod(texture0, shadowCoord.xy, 0.0).r;
            return shadowCoord.z < shadowCeiling ? light : 1.0;
        }
        """;

    /// <summary>The floors: lit per vertex like <see cref="VertexLitVertex"/>, darkened per pixel by the contact-shadow map.</summary>
    public const string GroundVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        uniform float orthographic;
        out vec4 fragColor;
        """ + Lighting + ShadowCoord + """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 toEye = orthographic > 0.5 ? -cameraForward : normalize(cameraPosition - position);
            vec4 albedo = vertexColor * colDiffuse;
            fragColor = vec4(shade(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), toEye, albedo.rgb), albedo.a);
            shadowCoord = toShadowMap(position);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string GroundFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        """ + ShadowLookup + """
        void main()
        {
            finalColor = vec4(fragColor.rgb * contactLight(), fragColor.a);
        }
        """;

    /// <summary>The floors under fog, which changes across a face: lit per pixel like <see cref="LitFragment"/>.</summary>
    public const string FoggedGroundVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        """ + ShadowCoord + """
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            shadowCoord = toShadowMap(fragPosition);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FoggedGroundFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        uniform float orthographic;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        """ + Lighting + ShadowLookup + """
        void main()
        {
            vec4 albedo = fragColor * colDiffuse;
            vec3 toEye = orthographic > 0.5 ? -cameraForward : normalize(cameraPosition - fragPosition);
            vec3 color = shade(normalize(fragNormal), toEye, albedo.rgb) * contactLight();
            float d = distance(cameraPosition, fragPosition);
            float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, f), albedo.a);
        }
        """;
}
