using PortCalder.Engine;

namespace PortCalder.Game.Player;

/// <summary>
/// The player's health: each hit from an armed passer-by costs 3 points, flashes the hit effect for
/// 0.45 s and shortens the HUD's health bar. The shooter decides on death from <see cref="currenthealth"/>;
/// nothing heals, only the scene's reload brings the player back at full health.
/// </summary>
public sealed class HealthManager : Behaviour
{
    public SceneObject? PlayerHitEffect;
    public float PlayerHealth = 100f;
    public float currenthealth;
    public Image? PHealth;

    /// <summary>One hit on the player.</summary>
    public void DamageHealth()
    {
        PlayerHitEffect?.SetActive(true);
        PlayerHealth -= 3f;
        currenthealth = PlayerHealth / 100f;
        if (PHealth is not null) PHealth.FillAmount = Mathf.Clamp01(currenthealth);
        // Each hit hides the flash on its own clock, so a burst shows it 0.45 s from its first hit.
        StartSequence(wait());
    }

    public IEnumerator<Wait> wait()
    {
        yield return Wait.Seconds(0.45f);
        PlayerHitEffect?.SetActive(false);
    }
}
