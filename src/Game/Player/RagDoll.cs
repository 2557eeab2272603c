using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Player;

/// <summary>
/// Lets a character model fall out of its parent: a short fall animation, then the model goes limp
/// as a free physics body. Only the scene calls <see cref="DisableRagdoll"/>.
/// </summary>
public sealed class RagDoll : Behaviour
{
    private static readonly SimulationLocal<RagDoll?> Instance = new();

    public static RagDoll? instance { get => Instance.Value; set => Instance.Value = value; }

    public SceneObject? myGameObject;

    private bool _enabledOnce;

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the fall.</summary>
    public void DisableRagdoll()
    {
        Log.Debug("ragdoll");
        StartSequence(OutFall());
    }

    private IEnumerator<Wait> OutFall()
    {
        yield return Wait.Seconds(0.75f);
        if (myGameObject is null || myGameObject.IsDestroyed) yield break;
        myGameObject.Transform.SetParent(null, keepWorldPose: true);
        Animator? animator = myGameObject.GetComponent<Animator>();
        animator?.SetBool(AnimatorParameters.Out, true);
        yield return Wait.Seconds(1f);
        if (myGameObject.IsDestroyed) yield break;
        // A model that already carries a body is made free rather than given a second one.
        Rigidbody body = myGameObject.GetComponent<Rigidbody>() ?? myGameObject.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        if (animator is not null) animator.Enabled = false;
    }
}
