/*
 * Feeds short texts to CSVParser.Parse and checks the rows it returns, each looked up by header
 * text and holding typed values. One table of cases covers quoting, line endings, number
 * conversion and skipped lines. The other tests cover texts without data rows, rows of uneven
 * length and a culture with another decimal mark.
 */
using Halvora.Core;

namespace Halvora.Tests.Common;

public class CSVParserTests
{
    // text, header of the checked column, row index, expected value (type matters: int, float or string)
    public static TheoryData<string, string, int, object> Cases => new()
    {
        { "name,count\n\"a,b\",2", "name", 0, "a,b" },
        { "name,count\n\"a,b\",2", "count", 0, 2 },
        { "v\n3.5", "v", 0, 3.5f },
        { "v\n12", "v", 0, 12 },
        { "v\n007", "v", 0, 7 },
        { "v\n-4", "v", 0, -4 },
        { "v\nabc", "v", 0, "abc" },
        { "v\n\"abc\"", "v", 0, "abc" },
        { "v\na\\b", "v", 0, "ab" },
        { "v\n 12 ", "v", 0, 12 },
        { "v\nNaN", "v", 0, "NaN" },
        { "v\n\"line one\nline two\"", "v", 0, "line one\nline two" },
        { "v\r\n\"x\r\ny\"\r\n2", "v", 1, 2 },
        { "a,b\r\n1,2\r\n3,4", "b", 1, 4 },
        { "a,b\n1,2\n3,4", "b", 1, 4 },
        { "a,b\r1,2\r3,4", "b", 1, 4 },
        { "a,b\n\r1,2\n\r3,4", "b", 1, 4 },
        { "a,b\n1,2\n\n,9\n3,4\n", "a", 1, 3 },
        { "\"q\",x\n1,2", "\"q\"", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fields_are_read_by_header(string text, string header, int row, object expected)
    {
        var table = CSVParser.Parse(text);
        // The row index counts kept data rows from 0: in "a,b\n1,2\n\n,9\n3,4\n" the blank line
        // and the line with an empty first field are dropped, so row 1 is "3,4" and column a gives
        // 3.
        Assert.Equal(expected, table[row][header]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("name,count")]
    [InlineData("name,count\n")]
    public void One_line_or_less_is_an_empty_table(string text) => Assert.Empty(CSVParser.Parse(text));

    [Fact]
    public void Short_and_long_lines_keep_the_columns_they_have()
    {
        var table = CSVParser.Parse("a,b,c\n1\n1,2,3,4");
        // A missing field leaves no key at all rather than an empty value, and a fourth value
        // without a header is dropped.
        Assert.Equal(["a"], table[0].Keys);
        Assert.Equal(["a", "b", "c"], table[1].Keys);
    }

    [Fact]
    public void Numbers_ignore_the_players_locale()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Vietnamese uses a comma as the decimal mark, so parsing "3.5" by the current culture
            // would not give 3.5.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("vi-VN");
            Assert.Equal(3.5f, CSVParser.Parse("v\n3.5")[0]["v"]);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}
