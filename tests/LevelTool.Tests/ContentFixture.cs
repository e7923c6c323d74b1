namespace Tramline.LevelTool.Tests;

/// <summary>
/// A small content folder in a temporary directory: two levels, the first the red and blue swap
/// with the first tutorial, the second a stage whose station 1 starts hidden, with the second
/// tutorial. It passes every check; a test overwrites one file to break one rule.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    public const string GameConfig =
        """{ "_vehicles": [ { "MaxSeats": 1, "Prefab": "Tram1" }, { "MaxSeats": 2, "Prefab": "Tram2" } ],""" +
        """ "_countriesLengthLimit": 6 }""";

    public const string Countries =
        """{ "countries": [ { "name": "Chad", "code": "TD" }, { "name": "Peru", "code": "PE" }, """ +
        """{ "name": "Cuba", "code": "CU" }, { "name": "Fiji", "code": "FJ" }, """ +
        """{ "name": "Netherlands", "code": "NL" } ] }""";

    public const string LevelOrders =
        """{ "Loop": [ { "Stages": ["LevelData/Level_1_1"] }, { "Stages": ["LevelData/Level_2_1"] } ],""" +
        """ "MinTargetLoopLevel": 1 }""";

    /// <summary>Blues wait at Red, reds at Blue: Red, Blue, Red clears it.</summary>
    public const string Swap = """
        {
          "MaxStep": 5,
          "Seats": ["Red", "Blue"],
          "Stations": [
            { "StationID": "Red", "Crowd": [ { "ColorID": "Blue", "MaxUnit": 3 } ] },
            { "StationID": "Blue", "Crowd": [ { "ColorID": "Red", "MaxUnit": 3 } ] }
          ]
        }
        """;

    /// <summary>The green station starts hidden; tapping it first still clears in three.</summary>
    public const string HiddenGreen = """
        {
          "MaxStep": 4,
          "Seats": ["Red", "Green"],
          "Stations": [
            { "StationID": "Red", "Crowd": [ { "ColorID": "Green", "MaxUnit": 2 } ] },
            { "Unknown": true, "StationID": "Green", "Crowd": [ { "ColorID": "Red", "MaxUnit": 2 } ] }
          ]
        }
        """;

    public const string Tutorial =
        """{ "_data": [ { "Holder": "FirstTrips", "Level": 0, "Stage": 0, "IndexBehaviour": 0 }, """ +
        """{ "Holder": "HiddenStation", "Level": 1, "Stage": 0, "IndexBehaviour": 4 } ] }""";

    public ContentFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "leveltool-" + Guid.NewGuid().ToString("N"));
        Write("GameConfig", GameConfig);
        Write("Countries", Countries);
        Write("LevelOrders", LevelOrders);
        Write("LevelData/Level_1_1", Swap);
        Write("LevelData/Level_2_1", HiddenGreen);
        Write("TutorialUI", Tutorial);
    }

    /// <summary>The content folder: it holds Resources.</summary>
    public string Folder { get; }

    /// <summary>Writes a resource by its path under Resources, without extension.</summary>
    public void Write(string resource, string json)
    {
        var file = FileOf(resource);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    public void Delete(string resource) => File.Delete(FileOf(resource));

    public string FileOf(string resource) => Path.Combine(Folder, "Resources", resource + ".json");

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
