/*
 * Compiles a shader program, looks up its uniform locations once, and writes lighting values to
 * them on request. SetLighting covers sun, ambient colours, camera, rim and fog; SetShadowMap
 * covers the contact shadows. Both go through Vec3 and Float, which ignore locations the program
 * does not have, so different programs can share this class. A program keeps its uniform values
 * until they are set again, so call the setters whenever settings, camera or shadow map change.
 */
using System.Numerics;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Rendering;

/// <summary>One of the lit shader programs with its lighting (and contact-shadow) uniforms; uniforms a program lacks are skipped.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Uniform locations, fixed once the program is linked. raylib gives -1 for a name the program
    /// does not use, including one the GLSL compiler removed.
    /// </summary>
    private readonly int sun;
    private readonly int sunColor;
    private readonly int sky;
    private readonly int ground;
    private readonly int cameraPosition;
    private readonly int cameraForward;
    private readonly int orthographic;
    private readonly int rim;
    private readonly int fogColor;
    private readonly int fogParams;
    private readonly int shadowU;
    private readonly int shadowV;
    private readonly int shadowCeiling;

    public LitShader(string vertex, string fragment)
    {
        // Must come first, since the lookups below query the linked program. Their names have to
        // match the GLSL source exactly; a misspelt one is skipped silently.
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        sun = RL.GetShaderLocation(Shader, "sunDirection");
        sunColor = RL.GetShaderLocation(Shader, "sunColor");
        sky = RL.GetShaderLocation(Shader, "skyColor");
        ground = RL.GetShaderLocation(Shader, "groundColor");
        cameraPosition = RL.GetShaderLocation(Shader, "cameraPosition");
        cameraForward = RL.GetShaderLocation(Shader, "cameraForward");
        orthographic = RL.GetShaderLocation(Shader, "orthographic");
        rim = RL.GetShaderLocation(Shader, "rimStrength");
        fogColor = RL.GetShaderLocation(Shader, "fogColor");
        fogParams = RL.GetShaderLocation(Shader, "fogParams");
        shadowU = RL.GetShaderLocation(Shader, "shadowU");
        shadowV = RL.GetShaderLocation(Shader, "shadowV");
        shadowCeiling = RL.GetShaderLocation(Shader, "shadowCeiling");
    }

    /// <summary>
    /// Owned by this object and invalid after Dispose.
    /// </summary>
    public Shader Shader { get; }

    public void SetLighting(RenderSettings s, Camera camera)
    {
        Vec3(sun, s.SunDirection);
        // Intensity is multiplied in here, so the shader receives one colour whose channels may
        // exceed 1.
        Vec3(sunColor, new Vector3(s.SunColor.R, s.SunColor.G, s.SunColor.B) * s.SunIntensity);
        Vec3(sky, new Vector3(s.SkyColor.R, s.SkyColor.G, s.SkyColor.B));
        Vec3(ground, new Vector3(s.GroundColor.R, s.GroundColor.G, s.GroundColor.B));
        Vec3(cameraPosition, camera.Position);
        Vec3(cameraForward, camera.Forward);
        // The flag travels as a float, 1 for an orthographic camera and 0 for perspective.
        Float(orthographic, camera.Orthographic ? 1f : 0f);
        Float(rim, s.RimStrength);
        Vec3(fogColor, new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B));
        // Three values packed in one vector: x is the fog's start, y its end, and z is 1 when fog
        // is on, otherwise 0.
        Vec3(fogParams, new Vector3(s.FogStart, s.FogEnd, s.FogEnabled ? 1f : 0f));
    }

    /// <summary>Where the contact-shadow map lies, and the highest floor it darkens.</summary>
    public void SetShadowMap(in ShadowMapFrame frame, float ceiling)
    {
        Vec3(shadowU, frame.U);
        Vec3(shadowV, frame.V);
        Float(shadowCeiling, ceiling);
    }

    public void Dispose() => RL.UnloadShader(Shader);

    private void Vec3(int location, Vector3 value)
    {
        // Location 0 is valid; only negative ones mean the uniform is absent.
        if (location >= 0)
            RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    private void Float(int location, float value)
    {
        if (location >= 0)
            RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }
}
