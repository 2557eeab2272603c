using PortCalder.Engine;

namespace PortCalder.Game.Population;

/// <summary>Lamps lit one after another in turn, as a police car's light bar flashes red and blue; all dark once switched off.</summary>
public sealed class FlashingLights : Behaviour
{
    public List<SceneObject> lamps = new();
    /// <summary>How long each lamp stays lit, seconds.</summary>
    public float period = 0.35f;

    private float _clock;

    protected override void Update()
    {
        if (lamps.Count == 0) return;
        _clock += Time.DeltaTime;
        int lit = (int)(_clock / period) % lamps.Count;
        for (int i = 0; i < lamps.Count; i++) lamps[i].SetActive(i == lit);
    }

    protected override void OnDisable()
    {
        foreach (SceneObject lamp in lamps)
            if (lamp) lamp.SetActive(false);
    }
}
