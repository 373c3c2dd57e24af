/*
 * Loads the benchmark's cases from a folder with a manifest, one JSON file per case and an
 * optional README table. LoadAll reads the table first, then follows the manifest, parsing both
 * solids of each case. A case without a row in the table takes its volumes from the "expected"
 * object in its own file. A missing README or a hash mismatch is tolerated, but a missing case
 * file or required property throws and ends the load.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;

namespace Signsmith.Bench;

/// <summary>One mesh case of the boolean-operation benchmark: two closed triangle solids and reference volumes.</summary>
internal sealed class CsgCase
{
    /// <summary>A closed solid: positions and outward triangles (three indices each).</summary>
    public sealed record TriangleMesh(Vector3[] Vertices, int[] Triangles);

    public required string Name { get; init; }
    public required TriangleMesh SolidA { get; init; }
    public required TriangleMesh SolidB { get; init; }
    /// <summary>
    /// Volumes by operation name, with the same keys as CsgBenchmark.Operations. Can be empty, in
    /// which case nothing is checked.
    /// </summary>
    public required Dictionary<string, double> Reference { get; init; }

    /// <summary>Reads the cases in manifest order; the README's table gives the reference volumes.</summary>
    public static List<CsgCase> LoadAll(string folder, TextWriter warnings)
    {
        Dictionary<string, Dictionary<string, double>> table = ReadReferenceTable(Path.Combine(folder, "README.md"));
        using JsonDocument manifest = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "manifest.json")));
        var cases = new List<CsgCase>();
        foreach (JsonElement entry in manifest.RootElement.GetProperty("cases").EnumerateArray())
        {
            string name = entry.GetProperty("name").GetString()!;
            byte[] bytes = File.ReadAllBytes(Path.Combine(folder, entry.GetProperty("file").GetString()!));
            string sha = Convert.ToHexStringLower(SHA256.HashData(bytes));
            // An exact comparison with lowercase hex, so the manifest has to use lowercase too. A
            // mismatch only warns; the case is still loaded.
            if (sha != entry.GetProperty("sha256").GetString()) warnings.WriteLine($"warning: {name}: file differs from the manifest");
            using JsonDocument doc = JsonDocument.Parse(bytes);
            JsonElement solids = doc.RootElement.GetProperty("solids");
            cases.Add(new CsgCase
            {
                Name = name,
                SolidA = ReadSolid(solids.GetProperty("A")),
                SolidB = ReadSolid(solids.GetProperty("B")),
                Reference = table.GetValueOrDefault(name) ?? ReadExpected(doc.RootElement),
            });
        }
        return cases;
    }

    /// <summary>
    /// Flattens the triangles: [[0,1,2],[0,2,3]] becomes 0,1,2,0,2,3. Each needs exactly three
    /// indices, since MeshVolume walks the array in steps of three.
    /// </summary>
    private static TriangleMesh ReadSolid(JsonElement solid) => new(
        solid.GetProperty("vertices").EnumerateArray()
            .Select(v => new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle())).ToArray(),
        solid.GetProperty("triangles").EnumerateArray().SelectMany(t => t.EnumerateArray().Select(i => i.GetInt32())).ToArray());

    private static Dictionary<string, double> ReadExpected(JsonElement root)
    {
        var expected = new Dictionary<string, double>();
        if (root.TryGetProperty("expected", out JsonElement e) && e.ValueKind == JsonValueKind.Object)
            foreach (JsonProperty p in e.EnumerateObject()) expected[p.Name] = p.Value.GetDouble();
        return expected;
    }

    // Rows of the form | `name` | union | subtraction | intersection |
    private static Dictionary<string, Dictionary<string, double>> ReadReferenceTable(string readme)
    {
        var table = new Dictionary<string, Dictionary<string, double>>();
        if (!File.Exists(readme)) return table;
        foreach (string line in File.ReadLines(readme))
        {
            // Dropping empty entries removes the pieces outside the outer bars, so a row with a
            // name and three volumes splits into exactly four cells.
            string[] cells = line.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length != 4 || !cells[0].StartsWith('`')) continue;
            // A row without a number here is skipped as not being data. Once this cell parses, the
            // other two must as well, or the load throws.
            if (!double.TryParse(cells[1], System.Globalization.CultureInfo.InvariantCulture, out double union)) continue;
            // A later row with the same name replaces the earlier one.
            table[cells[0].Trim('`')] = new Dictionary<string, double>
            {
                ["union"] = union,
                ["subtraction"] = double.Parse(cells[2], System.Globalization.CultureInfo.InvariantCulture),
                ["intersection"] = double.Parse(cells[3], System.Globalization.CultureInfo.InvariantCulture),
            };
        }
        return table;
    }
}
