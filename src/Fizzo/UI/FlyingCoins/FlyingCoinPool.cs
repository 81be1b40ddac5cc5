using Engine;

namespace Fizzo;

/// <summary>
/// Landed coins and finished dispensers (with their "+" text), parked switched off under one object that outlives
/// scenes, for the next payout to fly again: once as many have flown as are in the air, a payout makes nothing new.
/// A coin is handed out again only for the template it was copied from, a dispenser only for the currency record that
/// made it (it keeps that record's sprite); whatever is destroyed with its dispenser simply drops out.
/// </summary>
public sealed class FlyingCoinPool
{
    /// <summary>Coins parked beyond this many are destroyed.</summary>
    public const int Capacity = 64;

    /// <summary>Dispensers parked beyond this many are destroyed.</summary>
    public const int DispenserCapacity = 8;

    private readonly Stack<(GameObject Template, FlyingCoin Coin)> _parked = new();
    private readonly List<FlyingCoinDispenser> _parkedDispensers = [];
    private GameObject? _holder;

    /// <summary>How many coins wait to fly again.</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>A coin of <paramref name="template"/> under <paramref name="parent"/>, switched on: a parked one, or a new copy.</summary>
    /// <exception cref="InvalidOperationException">The template carries no <see cref="FlyingCoin"/>.</exception>
    public FlyingCoin Rent(GameObject template, Transform parent)
    {
        while (_parked.TryPeek(out var top) && (!top.Coin || !top.Template))
        {
            _parked.Pop();
        }

        FlyingCoin coin;
        if (_parked.TryPeek(out var parked) && ReferenceEquals(parked.Template, template))
        {
            _parked.Pop();
            coin = parked.Coin;
            coin.Transform.SetParent(parent, false);
        }
        else
        {
            coin = EngineObject.Instantiate(template, parent, false).GetComponent<FlyingCoin>()
                   ?? throw new InvalidOperationException($"The coin template \"{template.Name}\" has no {nameof(FlyingCoin)}.");
        }

        coin.Pool = this;
        coin.Template = template;
        coin.GameObject.SetActive(true);
        return coin;
    }

    /// <summary>Parks a landed coin; one past <see cref="Capacity"/> is destroyed.</summary>
    public void Return(FlyingCoin coin)
    {
        if (coin.Template is not { IsAlive: true } template || _parked.Count >= Capacity)
        {
            EngineObject.Destroy(coin.GameObject);
            return;
        }

        coin.GameObject.SetActive(false);
        coin.Transform.SetParent(Holder().Transform, false);
        _parked.Push((template, coin));
    }

    /// <summary>How many dispensers wait to fly again.</summary>
    public int ParkedDispenserCount => _parkedDispensers.Count;

    /// <summary>A parked dispenser that <paramref name="record"/> made, switched on under <paramref name="parent"/>; none when there is none.</summary>
    public FlyingCoinDispenser? RentDispenser(object record, Transform parent)
    {
        for (var i = _parkedDispensers.Count - 1; i >= 0; i--)
        {
            var dispenser = _parkedDispensers[i];
            if (!dispenser)
            {
                _parkedDispensers.RemoveAt(i);
                continue;
            }

            if (!ReferenceEquals(dispenser.Record, record))
            {
                continue;
            }

            _parkedDispensers.RemoveAt(i);
            dispenser.Transform.SetParent(parent, false);
            dispenser.GameObject.SetActive(true);
            return dispenser;
        }

        return null;
    }

    /// <summary>Parks a dispenser whose coins and text are all gone; one without a record, or past capacity, is destroyed.</summary>
    public void Return(FlyingCoinDispenser dispenser)
    {
        if (dispenser.Record is null || _parkedDispensers.Count >= DispenserCapacity)
        {
            EngineObject.Destroy(dispenser.GameObject);
            return;
        }

        dispenser.GameObject.SetActive(false);
        dispenser.Transform.SetParent(Holder().Transform, false);
        _parkedDispensers.Add(dispenser);
    }

    /// <summary>Destroys the parked coins and dispensers.</summary>
    public void Clear()
    {
        _parked.Clear();
        _parkedDispensers.Clear();
        if (_holder)
        {
            EngineObject.Destroy(_holder!);
        }

        _holder = null;
    }

    private GameObject Holder()
    {
        if (_holder is { IsAlive: true })
        {
            return _holder;
        }

        _holder = new GameObject("Flying Coin Pool");
        _holder.SetActive(false);
        EngineObject.DontDestroyOnLoad(_holder);
        return _holder;
    }
}
