namespace PortCalder.Engine;

/// <summary>
/// The calls an interface control makes when it fires (a button's click, a slider's change),
/// set up by the scene builders. Listeners added or removed while it fires take effect from the
/// next firing. A copied control gets its own list holding the same calls.
/// </summary>
[Serializable]
public abstract class UIEventBase<TCall> where TCall : Delegate
{
    // Protected, not private: copying an object copies the fields its type can see.
    protected TCall[] Calls = [];

    public int ListenerCount => Calls.Length;

    public void AddListener(TCall call) => Calls = [.. Calls, call];

    /// <summary>Removes the last registration of the call, if there is one.</summary>
    public void RemoveListener(TCall call)
    {
        int i = Array.LastIndexOf(Calls, call);
        if (i < 0) return;
        var rest = new TCall[Calls.Length - 1];
        Array.Copy(Calls, rest, i);
        Array.Copy(Calls, i + 1, rest, i, rest.Length - i);
        Calls = rest;
    }

    public void RemoveAllListeners() => Calls = [];
}

[Serializable]
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        foreach (Action call in Calls) call();
    }
}

/// <summary>An event that passes a value to every call.</summary>
[Serializable]
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (Action<T> call in Calls) call(value);
    }
}
