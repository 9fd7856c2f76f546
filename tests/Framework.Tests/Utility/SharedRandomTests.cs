namespace Framework.Tests
{
    public class SharedRandomTests
    {
        [Fact]
        public void TheSameSeedGivesTheSameSequenceWithinBounds()
        {
            static int[] Draw()
            {
                SharedRandom.Seed(7);
                var values = new int[20];
                for (int i = 0; i < values.Length; i++) values[i] = SharedRandom.GetRandom(1, 3);
                return values;
            }

            int[] first = Draw();
            Assert.Equal(first, Draw());
            Assert.All(first, v => Assert.InRange(v, 1, 2));
            Assert.Contains(1, first);
            Assert.Contains(2, first);
            Assert.InRange(SharedRandom.GetRandomDouble(), 0.0, 1.0);
            Assert.InRange(SharedRandom.GetRandom(5), 0, 4);
        }
    }
}
