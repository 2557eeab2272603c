using PortCalder.Engine.Tests.Core;

namespace PortCalder.Desktop.Tests;

/// <summary>
/// Plays the program in a window under Xvfb, driven from outside as a player would drive it: a bash
/// script sends keys and resizes with xdotool. The steps run after the game's first frame, with
/// <c>$win</c> its window and <c>send</c>, <c>wait_for</c>, <c>shoot</c> and <c>fail</c> at hand; SIGTERM ends the
/// game afterwards. Settings and the log go to <see cref="Data"/>, the home folder, with its
/// Pictures folder for F12, is <see cref="Home"/>, and the game runs in <see cref="WorkingDirectory"/>.
/// </summary>
internal sealed class PlayScript : IDisposable
{
    private const string Prelude =
        """
        set -u
        (cd "$WORK" && exec "$DOTNET" "$GAME" --data-dir "$DATA" $FLAGS) &
        game=$!
        fail() { echo "$1" >&2; kill "$game" 2>/dev/null; exit 3; }
        wait_for() { for _ in $(seq 600); do if eval "$1"; then return 0; fi; sleep 0.05; done; fail "gave up waiting for: $1"; }
        send() { xdotool "$@" || fail "xdotool $* failed; the game is $(kill -0 "$game" 2>/dev/null && echo running || echo gone)"; }
        # F12, then wait until the log names the written picture; its path is then in $shot.
        saved() { grep -c "Screenshot saved to" "$DATA/game.log"; }
        shoot() {
            local before; before=$(saved)
            send key --window "$win" F12
            wait_for "[ \$(saved) -gt $before ]"
            shot=$(grep "Screenshot saved to" "$DATA/game.log" | tail -1 | sed 's/.*Screenshot saved to //; s/\.$//')
        }
        # The log has its sound line once the window is up and the first frame has run.
        wait_for 'grep -q " audio: " "$DATA/game.log" 2>/dev/null'
        win=$(xdotool search --name '^Port Calder$' | head -1)

        """;

    private const string Ending =
        """

        # Asked to end as a session's logout asks, the game saves and closes like its window closing.
        kill -TERM "$game"
        wait "$game"
        """;

    private readonly TempDir _dir;

    public PlayScript()
    {
        Skip.If(ProgramProcess.XvfbRun is null, "xvfb-run is not installed, so there is no X server to open the window in (apt-get install xvfb).");
        Skip.If(ProgramProcess.Xdotool is null, "xdotool is not installed, so nothing can press the window's keys (apt-get install xdotool).");
        _dir = new TempDir();
        Directory.CreateDirectory(Pictures);
        Directory.CreateDirectory(WorkingDirectory);
    }

    public string Data => Path.Combine(_dir.Path, "data");
    public string Home => Path.Combine(_dir.Path, "home");
    public string Pictures => Path.Combine(Home, "Pictures");
    public string WorkingDirectory => Path.Combine(_dir.Path, "work");

    /// <summary>Screenshots taken with F12, oldest first.</summary>
    public string[] Screenshots => Directory.GetFiles(Pictures, "port-calder-*.png").Order(StringComparer.Ordinal).ToArray();

    /// <param name="flags">The program's flags besides --data-dir, as one line.</param>
    public ProgramProcess.Outcome Run(string steps, string flags = "")
    {
        string script = Path.Combine(_dir.Path, "play.sh");
        File.WriteAllText(script, Prelude + steps + Ending);
        return ProgramProcess.RunScriptUnderXvfb(script, new Dictionary<string, string?> { ["DATA"] = Data, ["HOME"] = Home, ["WORK"] = WorkingDirectory, ["FLAGS"] = flags });
    }

    public void Dispose() => _dir.Dispose();
}
