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

        /// <summary>
        /// The things of this place the player can use, beside its doors: people to talk to, the stand's
        /// helper, doors into rooms shown over the city, story spots. Each is one city point with its jobs.
        /// </summary>
        public PointData[] InteractivePoints = [];

        /// <summary>Named x positions of this place that scripts walk to and frame.</summary>
        public MarkData[] Marks = [];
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

    /// <summary>An interactive point of a place: where it stands, who it is, when it shows, what it does.</summary>
    public sealed class PointData
    {
        /// <summary>The point's id, and the key of its name in the city's text table.</summary>
        public string Name = "";
        public float X;

        /// <summary>How far either side of <see cref="X"/> Space or E reaches it.</summary>
        public float Reach = 1.4f;

        /// <summary>How close he walks before its first job (world units, on his side of it).</summary>
        public float Near = 1.0f;

        /// <summary>The figure of this place (an NPC's name) a tap on whom uses the point; empty for none.</summary>
        public string Person = "";

        /// <summary>The marker's icon over the point (empty: no marker, only Space and the person).</summary>
        public string Marker = "";

        /// <summary>How high over the floor the marker floats.</summary>
        public float MarkerHeight = 3.6f;

        /// <summary>How high the name hint floats, where the point's own sign would be covered (0: the hint's usual height).</summary>
        public float HintHeight;

        /// <summary>The story event after which the point shows (empty: from the start).</summary>
        public string ShowAfter = "";

        /// <summary>The story event after which it is gone (empty: never).</summary>
        public string HideAfter = "";

        /// <summary>
        /// Other events after which it is gone too: a point hidden by an event that no checkpoint brings
        /// back (a briefing heard in the middle of one) also goes with the checkpoint's own.
        /// </summary>
        public string[] AlsoHideAfter = [];

        /// <summary>Walking into its reach starts it (no marker, no key); a tap point otherwise.</summary>
        public bool Trigger;

        /// <summary>A trigger point that lets him walk on while its jobs run.</summary>
        public bool DontStop;

        public JobData[] Jobs = [];
    }

    /// <summary>One job of a point, run in list order; its kind says what it does.</summary>
    public sealed class JobData
    {
        /// <summary>"door", "helper", "script", "room", or a kind a later part of the story registers.</summary>
        public string Kind = "";

        /// <summary>A script of the catalogue ("E01.BuyYoghurt"), for the script and room kinds.</summary>
        public string Script = "";

        /// <summary>The room shown over the city (the room kind).</summary>
        public string Room = "";

        /// <summary>The environment a door job leads to.</summary>
        public int To = -1;

        /// <summary>The story event raised when the job succeeds (may be empty).</summary>
        public string EndEvent = "";

        /// <summary>On the point's last job: the story moves to its next checkpoint when it succeeds.</summary>
        public bool ReachCheckPoint;

        /// <summary>On the point's last job: behind the black loading page, the city shows the place of the (new) checkpoint.</summary>
        public bool RefreshEnv;

        /// <summary>A room job's lines on the black loading page before and after the room (empty: the page's own).</summary>
        public TextData? LoadingStart;
        public TextData? LoadingEnd;

        /// <summary>The conversation played (the conversation kind), from its start node or <see cref="Node"/>.</summary>
        public string Conversation = "";
        public string Node = "";

        /// <summary>Who turns to him while it plays (a figure of the place; the point's person when empty).</summary>
        public string Npc = "";

        /// <summary>What the buy kind sells on the purchase page.</summary>
        public BuyData? Item;

        /// <summary>The job runs only once this event happened (empty: always); otherwise it is passed over.</summary>
        public string When = "";

        /// <summary>The job is passed over once this event happened (empty: never).</summary>
        public string Unless = "";

        /// <summary>A market job the story waits for: the note (a key of the stage's table) on the black page as the city comes back from the day.</summary>
        public string AfterDayNote = "";

        /// <summary>A market job the story waits for: the note on the black page as the city comes back from a day that earned no star (it is played again).</summary>
        public string AgainDayNote = "";

        /// <summary>A market job: the note (a key of the stage's table) on the black page before the stand opens.</summary>
        public string BeforeDayNote = "";
    }

    /// <summary>A text in both languages.</summary>
    public sealed class TextData
    {
        public string Fa = "";
        public string En = "";

        public string Get(string lang) => lang == "en" && En.Length > 0 ? En : Fa;
    }

    /// <summary>A thing sold on the purchase page by a buy job.</summary>
    public sealed class BuyData
    {
        /// <summary>Its key: its end event is "Buy_" + name unless the job names one.</summary>
        public string Name = "";
        public string Icon = "";
        public string Fa = "";
        public string En = "";
        public int Price;

        /// <summary>Another price in one language ("en": 50), the first that matches.</summary>
        public Dictionary<string, int> Prices = new(StringComparer.Ordinal);

        /// <summary>Played after it was bought, and after he said no (the seller turned to him).</summary>
        public string Success = "";
        public string Fail = "";

        /// <summary>The nodes those conversations start from (empty: their start).</summary>
        public string SuccessNode = "";
        public string FailNode = "";

        public string GetName(string lang) => lang == "en" && En.Length > 0 ? En : Fa;

        public int GetPrice(string lang) => Prices.TryGetValue(lang, out var p) ? p : Price;
    }

    public sealed class MarkData
    {
        public string Name = "";
        public float X;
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

        /// <summary>A thing of the story: shown only after this event (empty: from the start)...</summary>
        public string ShowAfter = "";

        /// <summary>...and until this one (empty: for good).</summary>
        public string HideAfter = "";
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

    /// <summary>
    /// Refuses a point's script that <paramref name="known"/> does not know, naming the file and the field
    /// (a script id in the data that the game has no script for would do nothing when the player gets there).
    /// </summary>
    public void CheckScripts(Func<string, bool> known)
    {
        const string file = ResourcePath + ".json";
        for (int i = 0; i < Environments.Length; i++)
        {
            var e = Environments[i];
            for (int k = 0; k < e.InteractivePoints.Length; k++)
            for (int j = 0; j < e.InteractivePoints[k].Jobs.Length; j++)
            {
                var job = e.InteractivePoints[k].Jobs[j];
                bool needs = job.Kind is "script" or "room";
                if (job.Script.Length == 0 && !needs) continue;
                if (job.Script.Length == 0 && job.Kind == "script" || job.Script.Length > 0 && !known(job.Script))
                    throw new AssetException($"{file}: environments[{i}] ({e.Name}).interactivePoints[{k}] ({e.InteractivePoints[k].Name}).jobs[{j}].script: the script catalogue has no script '{job.Script}'");
            }
        }
    }

    /// <summary>The person of the stand's helper point: whichever helper stands by the stand now.</summary>
    public const string StandHelpersPerson = "StandHelpers";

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
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (int k = 0; k < e.InteractivePoints.Length; k++)
            {
                var ip = e.InteractivePoints[k];
                string pat = $"{at}.interactivePoints[{k}]";
                if (ip.Name.Length == 0) throw new AssetException($"{pat}.name: a point needs a name");
                if (!names.Add(ip.Name)) throw new AssetException($"{pat}.name: '{ip.Name}' is already a point of this place");
                if (ip.Jobs.Length == 0) throw new AssetException($"{pat}.jobs: a point needs at least one job");
                if (ip.Person.Length > 0 && !e.Npcs.Any(n => n.Name == ip.Person) && ip.Person != StandHelpersPerson)
                    throw new AssetException($"{pat}.person: '{ip.Person}' is nobody of this place");
                for (int j = 0; j < ip.Jobs.Length; j++)
                {
                    var job = ip.Jobs[j];
                    if (job.Kind == "door" && (job.To < 0 || job.To >= Environments.Length))
                        throw new AssetException($"{pat}.jobs[{j}].to: environment {job.To} does not exist");
                    if (job.Npc.Length > 0 && !e.Npcs.Any(n => n.Name == job.Npc))
                        throw new AssetException($"{pat}.jobs[{j}].npc: '{job.Npc}' is nobody of this place");
                }
            }
            var marks = new HashSet<string>(StringComparer.Ordinal);
            for (int k = 0; k < e.Marks.Length; k++)
                if (e.Marks[k].Name.Length == 0 || !marks.Add(e.Marks[k].Name)) throw new AssetException($"{at}.marks[{k}].name: empty or given twice");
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
