namespace PortCalder.Engine;

/// <summary>The check every navigation size and speed goes through when it is set.</summary>
internal static class NavigationSettings
{
    /// <summary>The value, when it is a finite number of at least <paramref name="min"/>; otherwise an error naming who was given what.</summary>
    public static float AtLeast(float value, float min, string who, string name) =>
        float.IsFinite(value) && value >= min ? value :
        throw new ArgumentException($"{who} was given {name} {value}; it must be a finite number of at least {min}.", name);
}
