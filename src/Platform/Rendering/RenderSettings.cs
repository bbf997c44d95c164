using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>The sky behind everything: a vertical gradient, optionally with stars.</summary>
public sealed class SkySettings
{
    /// <summary>False draws no sky: the camera's clear colour shows.</summary>
    public bool Enabled = true;

    public Color Zenith = Color.FromHex("#5C93D6");
    public Color Horizon = Color.FromHex("#CFE3F2");
    public Color Ground = Color.FromHex("#8C9A8E");

    /// <summary>Draws a starfield over the gradient (space maps).</summary>
    public bool Starfield;

    /// <summary>How many stars, 0…1 (1 is a dense field of a few thousand).</summary>
    public float StarDensity = 0.5f;

    public Color StarColor = Color.FromHex("#F4F6FF");

    /// <summary>A night-sky preset: dark gradient with stars.</summary>
    public void SetSpace(float density = 0.6f)
    {
        Zenith = Color.FromHex("#03040C");
        Horizon = Color.FromHex("#141A33");
        Ground = Color.FromHex("#05060D");
        Starfield = true;
        StarDensity = density;
    }
}

/// <summary>Lighting, fog and sky of one scene.</summary>
public sealed class SceneRenderSettings
{
    public Color AmbientColor = Color.FromHex("#6C7A8C");
    public bool Fog = true;
    public Color FogColor = Color.FromHex("#CFE3F2");

    /// <summary>Exponential-squared fog density per metre (0.01 is light haze at 100 m).</summary>
    public float FogDensity = 0.008f;

    public SkySettings Sky { get; } = new();
}

/// <summary>
/// Render settings of the scene being built (inside a scene builder) or else of the active scene; each scene
/// starts from the defaults.
/// </summary>
public static class RenderSettings
{
    static readonly ConditionalWeakTable<Scene, SceneRenderSettings> table = new();

    /// <summary>The settings of a given scene.</summary>
    public static SceneRenderSettings For(Scene scene) => table.GetValue(scene, _ => new SceneRenderSettings());

    public static SceneRenderSettings Current => For(Engine.Current.Scenes.TargetScene);

    public static Color AmbientColor { get => Current.AmbientColor; set => Current.AmbientColor = value; }
    public static bool Fog { get => Current.Fog; set => Current.Fog = value; }
    public static Color FogColor { get => Current.FogColor; set => Current.FogColor = value; }
    public static float FogDensity { get => Current.FogDensity; set => Current.FogDensity = value; }
    public static SkySettings Sky => Current.Sky;
}
