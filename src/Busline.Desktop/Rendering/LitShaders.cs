using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Rendering;

/// <summary>
/// The lit shader's variants, plain and instanced: the day's, and with the lamps, the wet road or
/// both. Each is compiled when first needed; one that fails to compile is logged once and the
/// day's is used in its place. Beside them the fog's, for what lies wholly in the fog.
/// </summary>
public sealed class LitShaders : IDisposable
{
    private readonly Dictionary<(bool Lamps, bool Wet), (ShaderProgram Plain, ShaderProgram Instanced)> programs = new();
    private readonly RuntimeLog log;
    private (ShaderProgram Plain, ShaderProgram Instanced)? fog;
    private bool fogTried;

    public LitShaders(RuntimeLog log)
    {
        this.log = log;
        Day = Compile(false, false);
        programs[(false, false)] = Day;
        if (!Day.Plain.IsValid || !Day.Instanced.IsValid) log.Error("The lit shaders did not compile; meshes draw with raylib's default look.");
    }

    public (ShaderProgram Plain, ShaderProgram Instanced) Day { get; }

    public (ShaderProgram Plain, ShaderProgram Instanced) For(bool lamps, bool wet)
    {
        if (!lamps && !wet) return Day;
        if (programs.TryGetValue((lamps, wet), out var pair)) return pair;
        pair = Compile(lamps, wet);
        if (!pair.Plain.IsValid || !pair.Instanced.IsValid)
        {
            log.Error($"The lit shaders with{(lamps ? " lamps" : "")}{(lamps && wet ? " and" : "")}{(wet ? " the wet road" : "")} did not compile; those scenes draw as by day.");
            pair.Plain.Dispose();
            pair.Instanced.Dispose();
            pair = Day;
        }
        programs[(lamps, wet)] = pair;
        return pair;
    }

    /// <summary>The fog's colour alone, compiled when first needed; null when it did not compile (the lit shaders draw the fog then).</summary>
    public (ShaderProgram Plain, ShaderProgram Instanced)? Fog
    {
        get
        {
            if (fogTried) return fog;
            fogTried = true;
            var plain = new ShaderProgram(ShaderSources.Variant(ShaderSources.DepthVertex, false), ShaderSources.FogFragment, false);
            var instanced = new ShaderProgram(ShaderSources.Variant(ShaderSources.DepthVertex, true), ShaderSources.FogFragment, true);
            if (plain.IsValid && instanced.IsValid) return fog = (plain, instanced);
            log.Error("The fog shader did not compile; what lies in the fog draws lit.");
            plain.Dispose();
            instanced.Dispose();
            return null;
        }
    }

    private (ShaderProgram, ShaderProgram) Compile(bool lamps, bool wet)
    {
        string fragment = ShaderSources.LitFragment(lamps, wet);
        var plain = new ShaderProgram(ShaderSources.Variant(ShaderSources.LitVertex, false), fragment, false);
        var instanced = new ShaderProgram(ShaderSources.Variant(ShaderSources.LitVertex, true), fragment, true);
        return (plain, instanced);
    }

    public void Dispose()
    {
        foreach (var (plain, instanced) in programs.Values.Distinct())
        {
            plain.Dispose();
            instanced.Dispose();
        }
        programs.Clear();
        if (fog is var (fogPlain, fogInstanced))
        {
            fogPlain.Dispose();
            fogInstanced.Dispose();
        }
        fog = null;
    }
}
