using System.Globalization;
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Ads;

/// <summary>
/// What the local ads promote: the shop's goods in turn, one at a time turning on this stand, whose
/// camera draws the ad's picture only while an ad is up. Also gives the banners their line.
/// </summary>
public sealed class PromoStand : Behaviour
{
    public const float DegreesPerSecond = 40f;

    /// <summary>One model per item, children of the stand.</summary>
    public List<SceneObject> Models = new();
    public List<string> Names = new();
    public List<int> Prices = new();
    /// <summary>How far the camera stands from each item to fill the picture with it.</summary>
    public List<float> Distances = new();
    /// <summary>The way the camera looks at the stand from, towards the camera.</summary>
    public Vector3 ViewFrom = new(0.15f, 0.18f, -1f);
    public Camera? View;
    public Text? ItemName;
    public Text? ItemPrice;

    private int _turn = -1;
    private bool _up;
    private float _angle;

    protected override void Start() => Hide();

    protected override void Update()
    {
        if (!_up) return;
        _angle = (_angle + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
    }

    /// <summary>The next item in turn on the stand, its camera drawing.</summary>
    public void ShowNext()
    {
        if (Names.Count == 0) return;
        _turn = (_turn + 1) % Names.Count;
        _up = true;
        for (int i = 0; i < Models.Count; i++) Models[i].SetActive(i == _turn);
        if (ItemName is not null) ItemName.Content = Names[_turn].ToUpperInvariant();
        if (ItemPrice is not null) ItemPrice.Content = Price(_turn);
        if (View is not null)
        {
            float distance = _turn < Distances.Count ? Distances[_turn] : 1f;
            View.Transform.Position = Transform.Position + Vector3.Normalize(ViewFrom) * distance;
            View.Transform.LookAt(Transform.Position);
            View.Enabled = true;
        }
    }

    public void Hide()
    {
        _up = false;
        foreach (SceneObject model in Models) model.SetActive(false);
        if (View is not null) View.Enabled = false;
    }

    /// <summary>A banner's line: the item after the one last shown, a different one for each banner.</summary>
    public string BannerLine(int banner)
    {
        if (Names.Count == 0) return "PORT CALDER";
        int i = (_turn + 1 + banner) % Names.Count;
        return $"{Names[i].ToUpperInvariant()} NOW IN THE GUN SHOP   {Price(i)}";
    }

    private string Price(int i) => i < Prices.Count ? string.Create(CultureInfo.InvariantCulture, $"${Prices[i]:N0}") : "";
}
