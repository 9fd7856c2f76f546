namespace Framework
{
    /// The one source of randomness for game code, seedable so that a run can be repeated exactly.
    public static class SharedRandom
    {
        private static readonly object s_lock = new();
        private static Random s_random = new();

        public static void Seed(int seed)
        {
            lock (s_lock) s_random = new Random(seed);
        }

        public static int GetRandom(int maxExclusive)
        {
            lock (s_lock) return s_random.Next(maxExclusive);
        }

        public static int GetRandom(int min, int maxExclusive)
        {
            lock (s_lock) return s_random.Next(min, maxExclusive);
        }

        public static double GetRandomDouble()
        {
            lock (s_lock) return s_random.NextDouble();
        }
    }
}
