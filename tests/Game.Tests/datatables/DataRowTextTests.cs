/*
 * Checks how row types parse one tab-separated line, and the exact error text when a cell is
 * missing or malformed. Each test hands a literal line to ParseDataRow, or a cell to the
 * DataTableExtension vector parsers, with no file or table manager involved. Lines start with a
 * tab, so cell 0 is empty and the id is in column 1; the column numbers in error messages count
 * from that empty cell.
 */
using System.Numerics;

namespace Brisquel.Tests;

public class DataRowTextTests
{
    /// <summary>
    /// Eight cells: the empty one, the id and six vectors. Unlike the other row kinds tested here,
    /// a camera row has no remark column after the id.
    /// </summary>
    private const string CameraLine = "\t1\t1,2,3\t0,1,0\t0,5,-7\t0,1,6\t3,2,-1\t0,1.5,1";

    [Fact]
    public void CameraLineOfEightCellsParses()
    {
        var row = new DRCamera();

        Assert.True(row.ParseDataRow(CameraLine, null));

        Assert.Equal(1, row.Id);
        Assert.Equal(new Vector3(1, 2, 3), row.HomeDistance);
        Assert.Equal(new Vector3(0, 1, 0), row.HomeLookAt);
        Assert.Equal(new Vector3(0, 5, -7), row.PlayDistance);
        Assert.Equal(new Vector3(0, 1, 6), row.PlayLookAt);
        Assert.Equal(new Vector3(3, 2, -1), row.MyPlayerAttackDistance);
        Assert.Equal(new Vector3(0, 1.5f, 1), row.MyPlayerAttackLookAt);
    }

    [Fact]
    public void CameraLineWithRemarkFailsNamingTheColumn()
    {
        // Only the id cell matches, so the remark lands in column 2 and pushes every vector one
        // column to the right. The first vector read then fails on it.
        string line = CameraLine.Replace("\t1\t", "\t1\tremark\t", StringComparison.Ordinal);

        var error = Assert.Throws<FormatException>(() => new DRCamera().ParseDataRow(line, null));

        Assert.Equal("column 2 'HomeDistance' expects three numbers, got \"remark\"", error.Message);
    }

    [Fact]
    public void LevelLineReadsPastTheRemark()
    {
        var row = new DRLevel();

        Assert.True(row.ParseDataRow("\t2001\ta remark\t0,0,0\t0,90,0\t90,270", null));

        Assert.Equal(2001, row.Id);
        Assert.Equal(Vector3.Zero, row.InitialPosition);
        Assert.Equal(new Vector3(0, 90, 0), row.InitialEulerAngle);
        Assert.Equal(new Vector2(90, 270), row.UnlockAngle);
    }

    [Fact]
    public void QuotedCellsParseAsWithoutQuotes()
    {
        var row = new DRMyPlayer();

        row.ParseDataRow("\t\"10001\"\t\"remark\"\t\"1.5,0,-2\"\t\"0,180,0\"\t\"6\"\t\"2.5\"", null);

        Assert.Equal(10001, row.Id);
        Assert.Equal(new Vector3(1.5f, 0, -2), row.InitialPosition);
        Assert.Equal(new Vector3(0, 180, 0), row.InitialEulerAngle);
        Assert.Equal(6f, row.WalkSpeed);
        Assert.Equal(2.5f, row.WalkToVaultSpeed);
    }

    /// <summary>
    /// Numbers past the third are dropped without an error, while too few are rejected by the test
    /// below.
    /// </summary>
    [Fact]
    public void Vector3KeepsThreeOfFourNumbers() =>
        Assert.Equal(new Vector3(1, 2, 3), DataTableExtension.ParseVector3("1,2,3,4"));

    [Theory]
    [InlineData("1,2")]
    [InlineData("1,x,3")]
    [InlineData("")]
    public void Vector3RejectsTooFewOrBadNumbers(string text) =>
        Assert.Throws<FormatException>(() => DataTableExtension.ParseVector3(text));

    [Fact]
    public void VectorsIgnoreTheMachineCulture()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German uses the comma as decimal separator and the point for grouping, so parsing by
            // the current culture would not give 0.5 and -1.25.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(new Vector2(0.5f, -1.25f), DataTableExtension.ParseVector2("0.5,-1.25"));
        }
        finally
        {
            // The thread may go on to run other tests, so its culture is put back even when the
            // assertion fails.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// True and False are accepted in any of the casings shown, but other words such as "no" are
    /// not. In the third line the last cell is missing: six cells are numbered 0 to 5, so column 6
    /// is reported as absent.
    /// </summary>
    [Theory]
    [InlineData("\t101\tHome\tHomeForm\tDefault\tfalse\tTRUE", true, "")]
    [InlineData("\t101\tHome\tHomeForm\tDefault\tno\tTrue", false, "column 5 'AllowMultiInstance' expects True or False, got \"no\"")]
    [InlineData("\t101\tHome\tHomeForm\tDefault\tFalse", false, "column 6 'PauseCoveredUIForm' is missing: the row has 6 columns")]
    [InlineData("\tx\tHome\tHomeForm\tDefault\tFalse\tTrue", false, "column 1 'Id' expects an integer, got \"x\"")]
    public void FormRowCellsAndTheirErrors(string line, bool parses, string error)
    {
        var row = new DRUIForm();
        if (parses)
        {
            Assert.True(row.ParseDataRow(line, null));
            Assert.Equal("HomeForm", row.AssetName);
            Assert.Equal("Default", row.UIGroupName);
            Assert.False(row.AllowMultiInstance);
            Assert.True(row.PauseCoveredUIForm);
        }
        else
        {
            Assert.Equal(error, Assert.Throws<FormatException>(() => row.ParseDataRow(line, null)).Message);
        }
    }

    [Fact]
    public void SoundRowReadsEveryColumnInvariantly()
    {
        var row = new DRSound();

        // The line ends in a carriage return, as when a Windows file is split on line feeds alone;
        // the last number must still parse.
        row.ParseDataRow("\t20001\tswing\tSwordSlash\t10\tTrue\t0.75\t1\t40.5\r", null);

        Assert.Equal(("SwordSlash", 10, true, 0.75f, 1f, 40.5f),
            (row.AssetName, row.Priority, row.Loop, row.Volume, row.SpatialBlend, row.MaxDistance));
    }
}
