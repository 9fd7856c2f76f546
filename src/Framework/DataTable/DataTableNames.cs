/*
 * Builds the key a table is registered under, treating null and empty names alike.
 */
namespace Framework;

internal static class DataTableNames
{
    public static string FullName(Type dataRowType, string? name)
    {
        string typeName = dataRowType.FullName ?? dataRowType.Name;
        return string.IsNullOrEmpty(name) ? typeName : typeName + "." + name;
    }
}
