using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Traffic;

namespace PortCalder.Game.Platform.Services;

/// <summary>
/// Keeps the player's figures that the leaderboard and achievements show: money earned (every
/// rise of the money, never the spending) and distance driven, beside the stored missions and vehicles.
/// </summary>
public sealed class PlayerRecords : Behaviour
{
    public const string MoneyEarnedKey = "records.moneyEarned";
    public const string DistanceKey = "records.distanceDriven";
    /// <summary>Metres driven before the total is written again, so a drive does not rewrite the file every frame.</summary>
    private const float DistanceStep = 10f;
    /// <summary>A jump larger than this in one frame is a teleport or a respawn, not driving.</summary>
    private const float MaxStepMetres = 50f;

    private int _lastMoney = int.MinValue;
    private Transform? _vehicle;
    private Vector3 _lastPosition;
    private float _unsaved;

    public static int MoneyEarned(SettingsStore settings) => Math.Max(0, settings.GetInt(MoneyEarnedKey));

    public static float KilometresDriven(SettingsStore settings) => Metres(settings) / 1000f;

    public static int MissionsFinished(SettingsStore settings) => Math.Max(0, settings.GetInt(SaveKeys.Mission));

    public static int VehiclesOwned(SettingsStore settings)
    {
        int owned = 0;
        for (int i = 1; i <= SaveKeys.VehicleFlags; i++)
            if (settings.GetInt(SaveKeys.Ind(i)) == 1) owned++;
        return owned;
    }

    /// <summary>The stored distance; a negative or unreadable one counts as none.</summary>
    private static float Metres(SettingsStore settings) => Math.Max(0f, settings.GetFloat(DistanceKey));

    protected override void Update()
    {
        CountEarnings();
        CountDistance();
    }

    protected override void OnDestroy() => StoreDistance();

    private void CountEarnings()
    {
        if (Save.save is not { } store) return;
        int money = store.money;
        if (_lastMoney != int.MinValue && money > _lastMoney)
            Settings.SetInt(MoneyEarnedKey, (int)Math.Min(int.MaxValue, (long)MoneyEarned(Settings) + (money - _lastMoney)));
        _lastMoney = money;
    }

    private void CountDistance()
    {
        Transform? vehicle = GameControl.driving ? TrafficManager.instance?.vehicleCamera?.target : null;
        if (vehicle is null || !ReferenceEquals(vehicle, _vehicle))
        {
            _vehicle = vehicle;
            if (vehicle is not null) _lastPosition = vehicle.Position;
            return;
        }
        float step = Vector3.Distance(vehicle.Position, _lastPosition);
        _lastPosition = vehicle.Position;
        if (step > MaxStepMetres) return;
        _unsaved += step;
        if (_unsaved >= DistanceStep) StoreDistance();
    }

    private void StoreDistance()
    {
        if (_unsaved <= 0f) return;
        Settings.SetFloat(DistanceKey, Metres(Settings) + _unsaved);
        _unsaved = 0f;
    }
}
