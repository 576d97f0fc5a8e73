namespace Tembra.Tests;

/// <summary>The table of contact places, held against a dictionary while pairs come and go.</summary>
public class PairPlacesTests
{
    [Fact]
    public void FindsWhatADictionaryFindsWhilePairsComeAndGo()
    {
        var random = new RandomSource(5);
        var places = new PairPlaces();
        var expected = new Dictionary<(long, long), int>();
        // Few sessions, so that pairs crowd into runs; many rounds, so that the table grows and runs wrap round.
        for (int round = 0; round < 20000; round++)
        {
            long a = random.Range(1, 60), b = random.Range(1, 60);
            var key = (Math.Min(a, b), Math.Max(a, b));
            if (expected.Remove(key))
            {
                places.Remove(key);
            }
            else if (random.Range(0, 3) > 0)
            {
                expected[key] = round;
                places.Add(key, round);
            }
            Assert.Equal(expected.GetValueOrDefault(key, -1), places.Find(key));
            if (round % 100 == 0)
            {
                foreach (var (pair, place) in expected)
                    Assert.Equal(place, places.Find(pair));
            }
        }
        Assert.Equal(-1, places.Find((60, 61)));
    }
}
