using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>The sun, the sky colour the fog fades into, and the main camera at the player's start.</summary>
internal static class Sky
{
    public static readonly Color Haze = Palette.Hex(0xb9cfe0);
    /// <summary>Far enough for the hills round the horizon to show through the haze.</summary>
    public const float ViewDistance = 2200f;

    public static void Build(CityContext city)
    {
        SceneObject sun = city.Scene.Create(MarkerNames.Sun);
        sun.Transform.EulerAngles = new Vector3(48f, 35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Palette.Hex(0xfff1dc);
        light.Intensity = 1.05f;

        Marker start = city.Plan.Markers.PlayerStart;
        SceneObject eye = city.Place(MarkerNames.MainCamera, city.Scene.Create(MarkerNames.Cameras).Transform, start.Position + new Vector3(4f, 3f, 0f));
        eye.Tag = CityTags.MainCamera;
        eye.Transform.EulerAngles = new Vector3(8f, start.Yaw, 0f);
        Camera camera = eye.AddComponent<Camera>();
        camera.FarClip = ViewDistance;
        camera.BackgroundColor = Haze;
    }
}
