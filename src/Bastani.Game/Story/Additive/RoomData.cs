using Bastani.Engine.Assets;
using Bastani.Game.Story.World;

namespace Bastani.Game.Story.Additive;

/// <summary>
/// The rooms shown over the city (assets/Story/Rooms/Rooms.json): each with its pictures (laid out as a
/// city place's), its people, where Kian stands in it and the script it plays when none is asked for.
/// </summary>
public sealed class RoomData
{
    public const string ResourcePath = "Story/Rooms/Rooms";

    public Room[] Rooms = [];

    public sealed class Room
    {
        public string Name = "";
        public string Background = "#F3E3C3";
        public string Ambience = "Shop";

        /// <summary>Where Kian stands and which way he faces.</summary>
        public float KianX;
        public bool KianFacingRight = true;
        public string KianLook = "City/boy";

        /// <summary>The script it plays when the job that opened it names none.</summary>
        public string Script = "";

        public CityData.PieceData[] Pieces = [];
        public CityData.NpcData[] People = [];
    }

    public Room? Find(string name) => Rooms.FirstOrDefault(r => r.Name == name);

    /// <summary>Stops with the file and the field on what a room cannot be shown with.</summary>
    public void Validate(Func<string, bool> knownScript)
    {
        const string file = ResourcePath + ".json";
        if (Rooms.Length == 0) throw new AssetException($"{file}: rooms: there is no room");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Rooms.Length; i++)
        {
            var r = Rooms[i];
            string at = $"{file}: rooms[{i}] ({r.Name})";
            if (r.Name.Length == 0 || !names.Add(r.Name)) throw new AssetException($"{at}.name: empty or given twice");
            if (r.Script.Length > 0 && !knownScript(r.Script)) throw new AssetException($"{at}.script: the script catalogue has no script '{r.Script}'");
            foreach (var p in r.Pieces)
                if (!Engine.Rendering.SortingLayers.TryGet(p.Layer, out _)) throw new AssetException($"{at}.pieces ({p.Sprite}).layer: unknown layer '{p.Layer}'");
        }
    }
}

/// <summary>What a room scene is loaded with: which room, and which script it plays (empty: the room's own).</summary>
public sealed record RoomPayload(string Room, string Script);
