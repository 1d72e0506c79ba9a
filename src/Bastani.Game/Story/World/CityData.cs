using System.Numerics;
using Bastani.Engine.Assets;

namespace Bastani.Game.Story.World;

/// <summary>
/// The city's designer data (assets/Story/City/City.json): the camera's framings, the protagonist's
/// speeds and footsteps, the environments with their limits, spawn points, blocks and figures, the
/// cars, the passers-by, the clouds and the ambience loops.
/// </summary>
public sealed class CityData
{
    public const string ResourcePath = "Story/City/City";

    public CameraData Camera = new();
    public CharacterData Character = new();
    public float[] DefaultSpawn = [0, 0];
    public EnvironmentData[] Environments = [];
    public TrafficData Cars = new();
    public TrafficData Passers = new();
    public SkyData Sky = new();
    public AmbienceData[] Ambience = [];

    public sealed class CameraData
    {
        public float FollowSpeed = 4;
        public float ZoomSpeed = 2;
        public ProfileData[] Profiles = [];
    }

    public sealed class ProfileData
    {
        public float[] Offset = [0, 0];
        public float Zoom = 5.4f;
    }

    public sealed class CharacterData
    {
        public float Step = 3.2f;
        public float Run = 6.4f;
        public string[] Footsteps = [];
    }

    public sealed class EnvironmentData
    {
        public string Name = "";
        public string Ambience = "Street";
        public int Avatar;
        public float LeftLimit;
        public float RightLimit;
        public float PlayerLeftLimit;
        public float PlayerRightLimit;
        public float[] DefaultPos = [0, 0];
        public SpawnData[] Points = [];
        public BlockData[] Blocks = [];
        public NpcData[] Npcs = [];
        public PieceData[] Pieces = [];
        public DoorData[] Doors = [];
        public bool Street;

        /// <summary>Under the sky: the rain greys it (rooms keep their colours).</summary>
        public bool Outdoors;
    }

    /// <summary>A way into another environment: Space or E in front of it goes there.</summary>
    public sealed class DoorData
    {
        public float X;
        public int To;
        public float Reach = 1.4f;

        /// <summary>Where it leads, a key of the city's string table, shown over it when he stands there.</summary>
        public string Name = "";

        /// <summary>How high its hint floats, where the door's own sign would be covered (0: the hint's usual height).</summary>
        public float HintHeight;
    }

    public sealed class SpawnData
    {
        public int EnvIndex;
        public float[] Pos = [0, 0];
    }

    public sealed class BlockData
    {
        public string Direction = "Right";
        public float Pos;
    }

    /// <summary>A figure standing in an environment; it turns to the protagonist when he is near.</summary>
    public sealed class NpcData
    {
        public string Name = "";
        public string Look = "";
        public float X;
        public bool FacingRight = true;
        public float Scale = 0.62f;

        /// <summary>Spots the figure walks to as the story's events happen (in order).</summary>
        public MoveData[] Moves = [];

        /// <summary>Seconds per world unit of a walk.</summary>
        public float SecondsPerUnit = 0.7f;
    }

    public sealed class MoveData
    {
        public float X;
        public string Event = "";
        public string EndEvent = "";
        public bool FrontIsRight = true;
    }

    /// <summary>A picture of an environment: a façade, a tree, a piece of furniture, a tiled wall.</summary>
    public sealed class PieceData
    {
        public string Sprite = "";
        public float X;
        public float Y;

        /// <summary>Repeated side by side across the whole view (walls, floors, skylines, rain).</summary>
        public bool Repeat;

        /// <summary>Named sorting layer: "Background", "Far", "Mid", "Street", "Characters", "Front", "Effects".</summary>
        public string Layer = "Mid";
        public int Order;

        /// <summary>Moves with the camera by this much (0 = with the world, 1 = with the camera).</summary>
        public float Follow;

        /// <summary>Only in rain ("rain") or only in clear weather ("clear").</summary>
        public string Weather = "";

        /// <summary>Fades while the protagonist walks behind it.</summary>
        public bool FadeBehind;
        public float Scale = 1;
        public bool FlipX;

        /// <summary>Falls at this speed and wraps (rain sheets), world units per second.</summary>
        public float Fall;

        /// <summary>Tint as #RRGGBBAA (rain darkens and fades its sheets).</summary>
        public string Tint = "";
    }

    public sealed class TrafficData
    {
        public float Left = -40;
        public float Right = 40;
        public float Y;
        public float Min = 4;
        public float Max = 10;
        public float HearDistance = 14;
        public string Sound = "";
        public MoverData[] List = [];
    }

    public sealed class MoverData
    {
        public string Look = "";
        public float Speed = 1;
        public float Scale = 1;
    }

    public sealed class SkyData
    {
        public string[] Clouds = [];
        public float[] LimitX = [-14, 14];
        public float[] LimitY = [3, 6];
        public float[] Speeds = [3, 7];
    }

    public sealed class AmbienceData
    {
        public string Type = "Street";
        public string Clip = "";
        public float Volume = 0.4f;
    }

    public static Vector2 V(float[] a) => a.Length >= 2 ? new Vector2(a[0], a[1]) : Vector2.Zero;

    /// <summary>
    /// Checks what the city cannot play with; empty lists are allowed (nothing crosses, no steps are
    /// heard). Stops with the file and the field.
    /// </summary>
    public void Validate()
    {
        const string file = ResourcePath + ".json";
        if (Environments.Length == 0) throw new AssetException($"{file}: environments: the city needs at least one environment");
        for (int i = 0; i < Environments.Length; i++)
        {
            var e = Environments[i];
            string at = $"{file}: environments[{i}] ({e.Name})";
            if (e.LeftLimit >= e.RightLimit) throw new AssetException($"{at}.leftLimit: must be less than rightLimit");
            if (e.PlayerLeftLimit > e.PlayerRightLimit) throw new AssetException($"{at}.playerLeftLimit: must not exceed playerRightLimit");
            if (!Enum.TryParse<Story_AmbientSfx.OtherType>(e.Ambience, out _)) throw new AssetException($"{at}.ambience: unknown place '{e.Ambience}'");
            foreach (var d in e.Doors)
                if (d.To < 0 || d.To >= Environments.Length) throw new AssetException($"{at}.doors: environment {d.To} does not exist");
            foreach (var p in e.Pieces)
                if (!Bastani.Engine.Rendering.SortingLayers.TryGet(p.Layer, out _)) throw new AssetException($"{at}.pieces ({p.Sprite}).layer: unknown layer '{p.Layer}'");
            foreach (var b in e.Blocks)
                if (!Enum.TryParse<Story_EnvBlock.Direction>(b.Direction, out _)) throw new AssetException($"{at}.blocks: unknown direction '{b.Direction}'");
        }
        foreach (var a in Ambience)
            if (!Enum.TryParse<Story_AmbientSfx.OtherType>(a.Type, out _)) throw new AssetException($"{file}: ambience: unknown place '{a.Type}'");
        if (Cars.Min > Cars.Max) throw new AssetException($"{file}: cars.min: must not exceed cars.max");
        if (Camera.Profiles.Any(p => p.Zoom <= 0)) throw new AssetException($"{file}: camera.profiles: a zoom must be above 0");
    }
}
