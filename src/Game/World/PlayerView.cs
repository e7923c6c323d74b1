namespace Tramline.Game.World;

/// <summary>
/// What a player can see of a stage, as a key: whether it is won or lost, the steps, the tram's
/// last stop, every station's colour unless it is still hidden, each crowd in order with hidden
/// passengers shown only as hidden and pairs as pairs, and the seats with who sits on them (a
/// passenger shows its colour once seated). Two stages with equal views cannot be told apart.
/// A station's cleared mark is left out: it shows only after a stop, so the view does not lean on it.
/// </summary>
public static class PlayerView
{
    private const int UnknownBit = 1 << 8;
    private const int PairedWithPreviousBit = 1 << 10;
    private const int PairedWithNextBit = 1 << 11;
    private const int OccupiedBit = 1 << 12;
    private const int GroupShift = 13;

    public static StageKey Observe(StageModel model)
    {
        var size = 4 + 2 * model.StationCount + model.Seats.Length;
        for (var s = 0; s < model.StationCount; s++)
        {
            size += model.Crowd(s).Count;
        }

        var data = new int[size];
        var n = 0;
        data[n++] = (int)model.Outcome;
        data[n++] = model.LastDestination;
        data[n++] = model.Step;
        data[n++] = model.StationCount;
        for (var s = 0; s < model.StationCount; s++)
        {
            var hidden = model.IsUnknown(s);
            data[n++] = hidden ? UnknownBit : (int)model.StationId(s);
            var crowd = model.Crowd(s);
            data[n++] = crowd.Count;
            for (var j = 0; j < crowd.Count; j++)
            {
                var passenger = crowd[j];
                var code = passenger.IsUnknown ? UnknownBit : (int)passenger.Id;
                if (passenger.IsGroup && j > 0 && crowd[j - 1].GroupId == passenger.GroupId)
                {
                    code |= PairedWithPreviousBit;
                }

                if (passenger.IsGroup && j + 1 < crowd.Count && crowd[j + 1].GroupId == passenger.GroupId)
                {
                    code |= PairedWithNextBit;
                }

                data[n++] = code;
            }
        }

        for (var i = 0; i < model.Seats.Length; i++)
        {
            var code = (int)model.Seats[i].Id;
            if (model.Occupant(i) is { } occupant)
            {
                code |= OccupiedBit | (int)occupant.Id << GroupShift + 1 | (occupant.IsGroup ? 1 << GroupShift : 0);
            }

            data[n++] = code;
        }

        return new StageKey(data);
    }
}
