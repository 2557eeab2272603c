using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;

namespace PortCalder.Game.UI;

/// <summary>The camera sensitivity slider: a tenth of the follow camera's horizontal speed.</summary>
public sealed class SliderManager : Behaviour
{
    /// <summary>The follow camera's own default speed, for a scene without one (the menu).</summary>
    private const float DefaultSpeed = 6f;

    public float slidervalue;
    public SceneObject? slider;

    protected override void Start()
    {
        // Without a follow camera the speed the camera will start with is the stored one.
        float speed = PlayerCamera.instance?.xSpeed ?? Settings.GetFloat(SaveKeys.Sensitivity, DefaultSpeed);
        slider?.GetComponent<Slider>()?.SetValueWithoutNotify(speed / 10f);
    }

    public void changed()
    {
        if (GetComponent<Slider>() is not { } own) return;
        float value = own.Value;
        slidervalue = value;
        float speed = value * 10f;
        if (PlayerCamera.instance is { } follow) follow.xSpeed = speed;
        Settings.SetFloat(SaveKeys.Sensitivity, speed);
        OnValueChanged(value);
    }

    public void OnValueChanged(float newValue) => Log.Debug(newValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
