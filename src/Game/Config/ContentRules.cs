using Tramline.Engine.Storage;

namespace Tramline.Game.Config;

/// <summary>
/// The rules level content must keep, checked by the one loader the game and the level tool share.
/// One rule for lists: a list the records need (the order's levels, a level's stages, a stage's
/// seats and stations) that is missing or null is an error naming the field; a station's crowd may
/// be left out and is then empty. Every count and budget is within <see cref="ContentLimits"/>.
/// </summary>
public static class ContentRules
{
    /// <summary>How a resource is named in messages: its file under the store's folder.</summary>
    public static string FileOf(ResourceStore store, string resource) => Path.Combine(store.RootFolder, resource + ".json");

    /// <summary>The order itself, before any stage is read.</summary>
    public static void CheckOrder(LevelOrders orders, string file)
    {
        Listed(file, "Loop", orders.Loop, "there is no level to play");
        Within(file, "Loop", "levels", orders.Loop.Length, ContentLimits.LevelsInOrder);
        for (var level = 0; level < orders.Loop.Length; level++)
        {
            var where = $"level {level + 1} of Loop";
            var paths = orders.Loop[level]?.StagePaths ?? throw new ContentException(file, $"{where}: Stages is missing");
            if (paths.Length == 0)
            {
                throw new ContentException(file, $"{where}: Stages is empty");
            }

            Within(file, $"{where}: Stages", "stages", paths.Length, ContentLimits.StagesPerLevel);
            if (Array.FindIndex(paths, string.IsNullOrWhiteSpace) is var blank and >= 0)
            {
                throw new ContentException(file, $"{where}: stage {blank + 1} of Stages names no file");
            }
        }

        if (orders.MinTargetLoopLevel < 0 || orders.MinTargetLoopLevel >= orders.Loop.Length)
        {
            throw new ContentException(
                file, $"MinTargetLoopLevel is {orders.MinTargetLoopLevel}, outside the levels 0 to {orders.Loop.Length - 1} of Loop");
        }
    }

    /// <summary>One stage: its lists, colours, counts and budget. A left-out crowd is made empty.</summary>
    public static void CheckStage(LevelData stage, string file)
    {
        Listed(file, "Seats", stage.Seats, "the tram has no seat rows");
        Within(file, "Seats", "seat rows", stage.Seats.Length, ContentLimits.SeatRows);
        for (var i = 0; i < stage.Seats.Length; i++)
        {
            KnownColor(file, $"Seats[{i}]", stage.Seats[i]);
        }

        if (stage.MaxStep < 1 || stage.MaxStep > ContentLimits.StepsPerStage)
        {
            throw new ContentException(file, $"MaxStep is {stage.MaxStep}; it must be from 1 to {ContentLimits.StepsPerStage}");
        }

        Listed(file, "Stations", stage.Stations, "there is no station to serve");
        Within(file, "Stations", "stations", stage.Stations.Length, ContentLimits.StationsPerStage);
        var stagePassengers = 0L;
        for (var s = 0; s < stage.Stations.Length; s++)
        {
            ref var station = ref stage.Stations[s];
            var where = $"Stations[{s}]";
            KnownColor(file, $"{where}.StationID", station.StationId);
            station.Crowd ??= [];
            var crowdPassengers = 0L;
            for (var c = 0; c < station.Crowd.Length; c++)
            {
                var record = station.Crowd[c];
                var field = $"{where}.Crowd[{c}]";
                KnownColor(file, $"{field}.ColorID", record.ColorId);
                Count(file, $"{field}.MaxUnit", record.MaxUnit);
                Count(file, $"{field}.MaxUnknown", record.MaxUnknown);
                Count(file, $"{field}.MaxConnected", record.MaxConnected);
                var total = (long)record.MaxUnit + record.MaxUnknown + (2L * record.MaxConnected);
                Within(file, field, "passengers", total, ContentLimits.PassengersPerCrowd);
                crowdPassengers += total;
            }

            Within(file, $"{where}.Crowd", "passengers", crowdPassengers, ContentLimits.PassengersPerCrowd);
            stagePassengers += crowdPassengers;
        }

        Within(file, "Stations", "passengers in all", stagePassengers, ContentLimits.PassengersPerStage);
    }

    /// <summary>
    /// Reads an asset, a malformed one as a <see cref="ContentException"/>; null when the store has none
    /// (the store logs that).
    /// </summary>
    public static T? Load<T>(ResourceStore store, string resource)
        where T : class
    {
        try
        {
            return store.LoadJson<T>(resource);
        }
        catch (ResourceException ex)
        {
            throw ContentException.Unreadable(ex);
        }
    }

    private static void Listed<T>(string file, string field, T[]? list, string whyNeeded)
    {
        if (list is null)
        {
            throw new ContentException(file, $"{field} is missing");
        }

        if (list.Length == 0)
        {
            throw new ContentException(file, $"{field} is empty: {whyNeeded}");
        }
    }

    private static void Count(string file, string field, int value)
    {
        if (value < 0)
        {
            throw new ContentException(file, $"{field} is {value}; a count cannot be below zero");
        }
    }

    private static void Within(string file, string field, string what, long count, int limit)
    {
        if (count > limit)
        {
            throw new ContentException(file, $"{field} holds {count} {what}, more than the {limit} allowed");
        }
    }

    private static void KnownColor(string file, string field, ColorId color)
    {
        if (!Enum.IsDefined(color))
        {
            throw new ContentException(file, $"{field} is {(int)color}, not a colour");
        }
    }
}
