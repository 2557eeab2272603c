using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.World;

namespace PortCalder.Game.Population;

/// <summary>
/// A money pickup: the player walking into it takes one of five amounts, fixed when it appeared,
/// and the HUD shows that amount for 2 s. Anything else passes through it.
/// </summary>
public sealed class MoneyHit : Behaviour
{
    /// <summary>The amount each outcome adds; the HUD's texts <c>Text1</c> .. <c>Text5</c> show them in this order.</summary>
    public static readonly int[] Amounts = [23, 21, 11, 13, 18];

    public int rand_;
    public GameControl? gc;

    private bool _taken;

    protected override void Start()
    {
        rand_ = Random.Range(0, 5);
        gc = GameControl.manager ?? Scene.FindObjectOfType<GameControl>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject entering = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        // The player's capsule and the mission body ride on one body, so both enter together: it pays once.
        if (_taken || !entering.CompareTag(CityTags.Player)) return;
        _taken = true;
        Destroy(SceneObject);
        if (Save.save is { } store) store.money += Amounts[rand_];
        else Log.Error($"'{Name}' was picked up with no progress store in the scene; the money is lost.");
        TextOf(rand_)?.SetActive(true);
        Log.Debug(Settings.GetInt(SaveKeys.Money).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The controller runs the timer: it outlives the pickup.
        gc?.StartSequence(MoneyOff());
    }

    /// <summary>2 s later every amount text is hidden, whichever pickups showed them.</summary>
    public IEnumerator<Wait> MoneyOff()
    {
        yield return Wait.Seconds(2f);
        if (gc is null) yield break;
        foreach (SceneObject? text in (SceneObject?[])[gc.Text1, gc.Text2, gc.Text3, gc.Text4, gc.Text5]) text?.SetActive(false);
    }

    private SceneObject? TextOf(int outcome) => outcome switch
    {
        0 => gc?.Text1,
        1 => gc?.Text2,
        2 => gc?.Text3,
        3 => gc?.Text4,
        _ => gc?.Text5,
    };
}
