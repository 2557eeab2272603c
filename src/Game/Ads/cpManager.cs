using PortCalder.Engine;

namespace PortCalder.Game.Ads;

/// <summary>
/// The remote ad switches, kept across scene loads: whether the backend's switches are used, the
/// banner status it served ("true" or "True" keeps banners on) and the version number from which
/// it turns ads off, beside this app's own version number.
/// </summary>
public sealed class cpManager : Behaviour
{
    private static readonly SimulationLocal<cpManager?> Instance = new();

    public static cpManager? instance { get => Instance.Value; set => Instance.Value = value; }

    public bool isAdBackendCall;
    public string getAdsStatus = "";
    public string getBannerStatus = "";
    public float AdsVersionID;
    public float versionID;

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Scene.Destroy(SceneObject);
            return;
        }
        instance = this;
        Scene.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
