namespace Engine.Physics;

/// <summary>
/// The pairs touching by their 64-bit key, in two flat arrays with linear probes from a home slot
/// that a multiplication mixes out of the whole key. A crowded room looks up every pair it finds,
/// every step (thousands of pairs among a hundred enemies); the framework's dictionary spent some
/// 60 ns a lookup there, through its bucket and entry arrays and a hash that folds the key's
/// halves with XOR (the pairs of colliders made together share few hashes).
/// </summary>
internal sealed class PairTable<T> where T : class
{
    private const ulong Empty = ulong.MaxValue;
    private ulong[] keys = [];
    private T?[] values = [];
    private int shift;

    public PairTable() => Allocate(64);

    public int Count { get; private set; }

    /// <summary>The value slot of the key: the one stored when known, else a new empty one the caller fills.</summary>
    public ref T? Slot(ulong key, out bool known)
    {
        if ((Count + 1) * 2 > keys.Length) Rehash(keys.Length * 2);
        int mask = keys.Length - 1;
        for (int i = Home(key); ; i = (i + 1) & mask)
        {
            ulong k = keys[i];
            if (k == key)
            {
                known = true;
                return ref values[i];
            }
            if (k == Empty)
            {
                keys[i] = key;
                Count++;
                known = false;
                return ref values[i];
            }
        }
    }

    public T? Find(ulong key)
    {
        int mask = keys.Length - 1;
        for (int i = Home(key); keys[i] != Empty; i = (i + 1) & mask)
            if (keys[i] == key) return values[i];
        return null;
    }

    public bool Remove(ulong key)
    {
        int mask = keys.Length - 1;
        int hole = Home(key);
        while (keys[hole] != key)
        {
            if (keys[hole] == Empty) return false;
            hole = (hole + 1) & mask;
        }
        // The entries after it in its run move back into the hole where their probe passes it,
        // so no later lookup stops short at an empty slot.
        for (int j = (hole + 1) & mask; keys[j] != Empty; j = (j + 1) & mask)
        {
            if (((j - Home(keys[j])) & mask) < ((j - hole) & mask)) continue;
            keys[hole] = keys[j];
            values[hole] = values[j];
            hole = j;
        }
        keys[hole] = Empty;
        values[hole] = null;
        Count--;
        return true;
    }

    private int Home(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> shift);

    private void Allocate(int capacity)
    {
        keys = new ulong[capacity];
        Array.Fill(keys, Empty);
        values = new T?[capacity];
        shift = 64 - System.Numerics.BitOperations.Log2((uint)capacity);
        Count = 0;
    }

    private void Rehash(int capacity)
    {
        var (oldKeys, oldValues) = (keys, values);
        Allocate(capacity);
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldKeys[i] == Empty) continue;
            Slot(oldKeys[i], out _) = oldValues[i];
        }
    }
}
