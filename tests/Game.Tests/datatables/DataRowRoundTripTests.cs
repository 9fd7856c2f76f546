using System.Reflection;
using Framework;

namespace Brisquel.Tests;

/// Each row kind's binary record holds every value its text row does, so a table converted to bytes loads the same.
public class DataRowRoundTripTests
{
    public static readonly TheoryData<string> Kinds = new()
    {
        "Camera", "Entity", "Level", "Music", "MyPlayer", "Player", "Sound", "UIForm", "UISound",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryRowReadsBackTheSameFromItsRecord(string kind)
    {
        foreach (IDataRow row in RowsOf(kind))
        {
            byte[] record = (byte[])row.GetType().GetMethod("ToDataRecord")!.Invoke(row, null)!;
            byte[] padded = new byte[record.Length + 5];
            record.CopyTo(padded, 2);
            var again = (IDataRow)Activator.CreateInstance(row.GetType())!;

            Assert.True(again.ParseDataRow(padded, 2, record.Length, null));

            Assert.Equal(Values(row), Values(again));
        }
    }

    // No table of player rows ships; one written here stands in for it.
    private static List<IDataRow> RowsOf(string kind)
    {
        if (kind != "Player")
        {
            return ContentTableTests.ReadTable(kind);
        }

        var player = new DRPlayer();
        player.ParseDataRow("\t300\tremark", null);
        return new List<IDataRow> { player };
    }

    private static Dictionary<string, object?> Values(IDataRow row) =>
        row.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .ToDictionary(property => property.Name, property => property.GetValue(row));
}
