using PortCalder.Engine;

#pragma warning disable CS8981 // the designed name is all lower case
namespace PortCalder.Game.Player;

/// <summary>A gun's flash, shells and smoke, switched on and off by the shot's animation events.</summary>
public sealed class muzzlehandle : Behaviour
{
    public SceneObject? muzzle;
    public SceneObject? Bullet;
    public SceneObject? Bullet2;
    public SceneObject? bulletsmoke1;
    public SceneObject? bulletsmoke2;

    /// <summary>Put away mid-shot, the gun does not come back out still flashing.</summary>
    protected override void OnDisable() => Show(false);

    public void MuzzleOn() => Show(true);

    public void MuzzleOff() => Show(false);

    private void Show(bool on)
    {
        muzzle?.SetActive(on);
        Shell(Bullet, on);
        Shell(Bullet2, on);
        bulletsmoke1?.SetActive(on);
        bulletsmoke2?.SetActive(on);
    }

    private static void Shell(SceneObject? shell, bool on)
    {
        if (shell is null) return;
        shell.SetActive(on);
        if (shell.GetComponent<Animator>() is { } animation) animation.Enabled = on;
    }
}
