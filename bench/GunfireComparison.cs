using System.Diagnostics;
using PortCalder.Engine;
using PortCalder.Game;
using PortCalder.Game.DevScenes;
using PortCalder.Game.Economy;
using PortCalder.Game.Player;

namespace PortCalder.Bench;

/// <summary>
/// What a held automatic costs a headless city frame: two cities built alike, each with the SMG in
/// hand facing the same wall, one holding the trigger (20 shots a second: ray casts, flashes,
/// impacts, bullet holes) and one not, stepped in turns for a minute of game time; rounds alternate
/// which goes first. The clip is made bottomless so the minute is all firing. Run with
/// <c>dotnet run -c Release --project bench -- --gunfire</c>.
/// </summary>
public static class GunfireComparison
{
    private const int Smg = 2;
    private const float FireRate = 0.03f;
    private const int WarmupRounds = 2;
    private const int Rounds = 12;
    // Twelve rounds of five seconds: a minute of firing.
    private const int FramesPerRound = 300;

    public static void Run()
    {
        using var firing = City();
        using var holding = City();
        int shots = 0;
        (List<double> fire, List<double> hold) = PairedRounds.Run(WarmupRounds, Rounds,
            () => Frames(firing, trigger: true, ref shots), () => Frames(holding, trigger: false, ref shots));
        List<double> extra = PairedRounds.Extra(fire, hold);
        int live = firing.ActiveScene!.FindObjectsOfType<BulletDecal>().Count;
        float seconds = (WarmupRounds + Rounds) * FramesPerRound / 60f;
        Console.WriteLine($"{shots} shots in {seconds:F0} s of game time ({shots / seconds:F1} a second); {live} bullet holes live at the end, " +
                          $"{firing.ActiveScene.Objects.Count} objects against {holding.ActiveScene!.Objects.Count}.");
        Console.WriteLine($"µs per frame firing: {PairedStats.Summary(fire, "F1")}; holding: {PairedStats.Summary(hold, "F1")}; " +
                          $"the gunfire adds {PairedStats.Summary(extra, "F1")}.");
    }

    private static Simulation City()
    {
        var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene(GameScenes.City);
        sim.Step();
        WeaponManager manager = WeaponManager.instance!;
        sim.Settings.SetInt(SaveKeys.Gun(Smg), 1);
        ThirdPersonShooting gun = manager.PlayerGuns[Smg].GetComponent<ThirdPersonShooting>()!;
        (gun.clipSize, gun.reservedammo_size) = (int.MaxValue, int.MaxValue);
        // A shot waits its interval and the next goes in the frame after: at 60 frames a second, 3 frames a shot.
        gun.fireRate = FireRate;
        manager.onSelectWheelGun(Smg);
        ArmsShow.FaceNearestWall(sim.ActiveScene!);
        sim.RunFor(1f);
        return sim;
    }

    /// <summary>Mean microseconds per frame; the firing side counts its shots.</summary>
    private static double Frames(Simulation sim, bool trigger, ref int shots)
    {
        sim.Step();
        WeaponManager manager = sim.ActiveScene!.FindObjectOfType<WeaponManager>()!;
        ThirdPersonShooting gun = manager.GunInHand()!;
        if (trigger) manager.Fire();
        int before = gun.currentammoIn_clip;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++) sim.Step();
        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / FramesPerRound;
        if (trigger) shots += before - gun.currentammoIn_clip;
        return micros;
    }
}
