namespace Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Particle arrays by power-of-two size, kept for the effects that come and go all night
    /// (sparks, hits, trails): many live at once, more than the framework's shared pool keeps a size,
    /// so a new effect finds an array here instead of allocating one.
    /// </summary>
    private static class ParticleArrayPool
    {
        private const int Buckets = 17, KeptPerBucket = 256;
        private static readonly Stack<Particle[]>[] free = MakeBuckets();
        private static readonly object gate = new();

        private static Stack<Particle[]>[] MakeBuckets()
        {
            var b = new Stack<Particle[]>[Buckets];
            for (int i = 0; i < b.Length; i++) b[i] = new Stack<Particle[]>();
            return b;
        }

        /// <summary>An array of at least <paramref name="size"/> particles (its length a power of two, at least 8).</summary>
        public static Particle[] Rent(int size)
        {
            int bucket = Bucket(size);
            if (bucket >= Buckets) return new Particle[size];
            lock (gate)
                if (free[bucket].TryPop(out var kept)) return kept;
            return new Particle[1 << (bucket + 3)];
        }

        public static void Return(Particle[] array)
        {
            int bucket = Bucket(array.Length);
            if (bucket >= Buckets || array.Length != 1 << (bucket + 3)) return;
            lock (gate)
                if (free[bucket].Count < KeptPerBucket) free[bucket].Push(array);
        }

        private static int Bucket(int size) => size <= 8 ? 0 : System.Numerics.BitOperations.Log2((uint)(size - 1)) + 1 - 3;
    }
}
