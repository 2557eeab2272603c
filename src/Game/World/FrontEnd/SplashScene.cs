/*
 * Builds the whole city in one go, sets the main camera at the port viewpoint taken from the
 * city's plan, then lays a title band over that view on its own canvas. The scene must already
 * hold a main camera when the lookup runs. What happens next is left to the component on the timer
 * object added near the end.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.UI;
using PortCalder.Game.World.Build;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.FrontEnd;

/// <summary>Scene 0: the game's name over a view of the port, for four seconds, then the menu.</summary>
public static class SplashScene
{
    public const string SceneName = "Splash";

    public static void Build(Scene scene)
    {
        CityContext city = CityView.For(scene);
        // The yielded values are dropped; the loop is there only to run every build step to its
        // end before the method goes on.
        foreach (float _ in CityView.BuildInSteps(city)) { }
        Viewpoint port = city.Plan.Markers.Viewpoints.First(v => v.Name == MarkerNames.Port);
        Transform eye = scene.Find(MarkerNames.MainCamera)!.Transform;
        eye.Position = port.Eye;
        eye.LookAt(port.Target);

        Canvas canvas = scene.CreateCanvas("Splash", sortOrder: 20);
        var w = new MenuWidgets(scene, canvas.Transform, null);
        Image band = w.Panel("Title Band", HudLayout.Centre, new Vector2(0f, -40f), new Vector2(1300f, 330f), color: MenuWidgets.Backdrop);
        w.Label("Title", HudLayout.Centre, new Vector2(0f, -40f), new Vector2(1240f, 170f), "PORT CALDER", 150, band.Transform, TextAnchor.MiddleCenter, HudColours.Gold);
        w.Label("Maker", HudLayout.BottomCentre, new Vector2(0f, -26f), new Vector2(1240f, 60f), "A QUORVANE GAME", 40, band.Transform, TextAnchor.MiddleCenter,
            HudColours.Muted);
        scene.Create("Splash Timer").AddComponent<Splashscene>();
        AdManagerBuilder.Build(scene);
    }
}
