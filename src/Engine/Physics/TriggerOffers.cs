using Jitter2.Collision;

namespace PortCalder.Engine;

/// <summary>
/// The pairs with a trigger that the broad phase looks at during a step, noted from its worker
/// threads. Each thread writes to a stripe of its own, picked by its id, so the threads do not
/// all contend for one counter; a stripe that runs out of room keeps counting, and is made larger
/// when it is emptied.
/// </summary>
internal sealed class TriggerOffers
{
    private const int Stripes = 16;
    // Counters a cache line apart, so one thread's count does not slow another's.
    private const int CounterStride = 16;

    private readonly int[] _counts = new int[Stripes * CounterStride];
    private readonly (IDynamicTreeProxy A, IDynamicTreeProxy B)[][] _stripes = new (IDynamicTreeProxy, IDynamicTreeProxy)[Stripes][];

    public TriggerOffers()
    {
        for (int s = 0; s < Stripes; s++) _stripes[s] = new (IDynamicTreeProxy, IDynamicTreeProxy)[64];
    }

    /// <summary>Notes a pair; safe from any thread while no one empties the stripes.</summary>
    public void Add(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        int s = Environment.CurrentManagedThreadId & (Stripes - 1);
        (IDynamicTreeProxy, IDynamicTreeProxy)[] stripe = _stripes[s];
        int i = Interlocked.Increment(ref _counts[s * CounterStride]) - 1;
        if (i < stripe.Length) stripe[i] = (a, b);
    }

    /// <summary>Moves every noted pair into the list; false when some were lost for want of room.</summary>
    public bool MoveTo(List<(IDynamicTreeProxy A, IDynamicTreeProxy B)> into)
    {
        bool complete = true;
        for (int s = 0; s < Stripes; s++)
        {
            ref int count = ref _counts[s * CounterStride];
            (IDynamicTreeProxy, IDynamicTreeProxy)[] stripe = _stripes[s];
            int n = Math.Min(count, stripe.Length);
            for (int i = 0; i < n; i++) into.Add(stripe[i]);
            // Let go of the proxies, so a removed shape is not kept alive here.
            Array.Clear(stripe, 0, n);
            if (count > stripe.Length)
            {
                complete = false;
                _stripes[s] = new (IDynamicTreeProxy, IDynamicTreeProxy)[count * 2];
            }
            count = 0;
        }
        return complete;
    }

    public void Clear()
    {
        for (int s = 0; s < Stripes; s++)
        {
            Array.Clear(_stripes[s]);
            _counts[s * CounterStride] = 0;
        }
    }
}
