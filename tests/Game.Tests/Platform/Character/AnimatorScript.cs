using System.Globalization;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Platform.Character;

/// <summary>
/// Lines that drive an animator the way gameplay would: "Name=value" sets a bool or float, "Name!"
/// a trigger, "play State" plays it, "restart" restarts the state, "controller Name" swaps.
/// </summary>
internal static class AnimatorScript
{
    public static void Apply(Animator a, string line)
    {
        if (line.StartsWith("play ", StringComparison.Ordinal)) a.Play(line[5..]);
        else if (line == "restart") a.Restart();
        else if (line.StartsWith("controller ", StringComparison.Ordinal)) a.Controller = Controller(line[11..]);
        else if (line.EndsWith('!')) a.SetTrigger(line[..^1]);
        else
        {
            string[] kv = line.Split('=');
            if (bool.TryParse(kv[1], out bool b)) a.SetBool(kv[0], b);
            else a.SetFloat(kv[0], float.Parse(kv[1], CultureInfo.InvariantCulture));
        }
    }

    public static AnimatorController Controller(string name) => name switch
    {
        "General" => PlayerControllers.General,
        "Shooting" => PlayerControllers.Shooting,
        "Swimming" => PlayerControllers.Swimming,
        "Pedestrian" => PlayerControllers.Pedestrian,
        _ => throw new ArgumentException($"no controller {name}"),
    };

    /// <summary>How many frames a "wait S" line stands for, or 1 for any other line.</summary>
    public static int Frames(string line) =>
        line.StartsWith("wait ", StringComparison.Ordinal) ? (int)MathF.Round(float.Parse(line[5..], CultureInfo.InvariantCulture) * 60f) : 1;
}
