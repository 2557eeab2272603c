using System.Globalization;
using PortCalder.Engine;

namespace PortCalder.Desktop;

/// <summary>
/// What the HUD costs a frame (--hud-cost): the run alternates blocks of frames with the HUD shown
/// and hidden (its canvas, and with it the mini-map camera), each block's first frames left out
/// while the change settles, and pairs each shown block with the hidden one after it. Reports the
/// shown frames' extra time over the hidden ones, median and range over the pairs.
/// </summary>
internal sealed class HudCost(string canvasName)
{
    public const int BlockFrames = 8;
    private const int SettleFrames = 2;

    private readonly List<double> _block = new(BlockFrames);
    private readonly List<double> _shown = new();
    private readonly List<double> _hidden = new();
    private SceneObject? _hud;

    /// <summary>Shows or hides the HUD for the frame about to run; call before each frame.</summary>
    public void BeforeFrame(Simulation simulation, int frame)
    {
        _hud ??= simulation.ActiveScene?.Find(canvasName);
        _hud?.SetActive(Shown(frame));
    }

    public void AfterFrame(int frame, double milliseconds)
    {
        int inBlock = frame % BlockFrames;
        if (inBlock >= SettleFrames) _block.Add(milliseconds);
        if (inBlock != BlockFrames - 1) return;
        _block.Sort();
        (Shown(frame) ? _shown : _hidden).Add(_block[_block.Count / 2]);
        _block.Clear();
    }

    public string Describe()
    {
        if (_hud is null) return $"HUD cost: the scene has no '{canvasName}' canvas to hide.";
        int pairs = Math.Min(_shown.Count, _hidden.Count);
        if (pairs == 0) return $"HUD cost: too few frames; give at least {2 * BlockFrames}.";
        var shares = new double[pairs];
        for (int i = 0; i < pairs; i++) shares[i] = (_shown[i] - _hidden[i]) / _shown[i];
        Array.Sort(shares);
        double[] shown = _shown.Take(pairs).Order().ToArray(), hidden = _hidden.Take(pairs).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"HUD cost over {pairs} pairs of {BlockFrames}-frame blocks: median frame {shown[pairs / 2]:0.00} ms with the HUD, {hidden[pairs / 2]:0.00} ms without; " +
            $"the HUD's share of the frame median {100 * shares[pairs / 2]:0.0}%, range {100 * shares[0]:0.0}% to {100 * shares[^1]:0.0}%.");
    }

    // Shown first, then hidden, block by block.
    private static bool Shown(int frame) => frame / BlockFrames % 2 == 0;
}
