using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Bastani.Engine.Assets;
using Bastani.Game.Economy;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Stations;
using Bastani.Game.Menus;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.World;
using Bastani.Game.Text;
using Bastani.Game.Text.LanguageTools;

namespace Bastani.Game.App;

/// <summary>
/// The game's data files read without reflection: the type information of each file's root type (and
/// everything under it) is generated when the game is compiled. A data type not listed here is still
/// read, by reflection; list a new file's root type here to have it start as quickly, unless it has
/// init-only properties with initial values (generated code sets one the file leaves out to its type's
/// default, null or 0; reflection keeps the initial value). Files whose types share a name with another
/// file's (several have their own nested "Episode" or "Language") are in the further contexts below.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(BoosterDB))]
[JsonSerializable(typeof(CurrencyDB))]
[JsonSerializable(typeof(OfflineWorker.Data))]
[JsonSerializable(typeof(StoryFile))]
[JsonSerializable(typeof(CheckPointData))]
[JsonSerializable(typeof(CustomerData))]
[JsonSerializable(typeof(CustomerShopData))]
[JsonSerializable(typeof(DataItems))]
[JsonSerializable(typeof(ItemListData))]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(MultiLanguage))]
[JsonSerializable(typeof(CityData))]
[JsonSerializable(typeof(ChannelLinks))]
[JsonSerializable(typeof(Market.MarketDays))]
[JsonSerializable(typeof(Story.Additive.RoomData))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
    // Registered as the game's code is loaded, before any of its data can be read.
#pragma warning disable CA2255 // the registration must precede every read of the game's data, whoever reads it first
    [ModuleInitializer]
    internal static void Register()
    {
        AssetStore.JsonTypes.Add(Default);
        AssetStore.JsonTypes.Add(GameJsonContext2.Default);
        AssetStore.JsonTypes.Add(GameJsonContext3.Default);
        AssetStore.JsonTypes.Add(GameJsonContext4.Default);
    }
#pragma warning restore CA2255
}

/// <summary>The game's data files whose nested types' names another file's types have too (see <see cref="GameJsonContext"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(EpisodesFile))]
[JsonSerializable(typeof(Story_Database.Episode), TypeInfoPropertyName = "DatabaseEpisode")]
[JsonSerializable(typeof(Story_Database.Episode[]), TypeInfoPropertyName = "DatabaseEpisodeArray")]
[JsonSerializable(typeof(StringTable))]
internal sealed partial class GameJsonContext2 : JsonSerializerContext;

/// <summary>More of the same (see <see cref="GameJsonContext"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(MenuData))]
internal sealed partial class GameJsonContext3 : JsonSerializerContext;

/// <summary>The story's conversations, cast, stands and additive scenes (see <see cref="GameJsonContext"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(Story.Progression.Conversation.ConversationData))]
[JsonSerializable(typeof(Story.Progression.Conversation.CastData))]
[JsonSerializable(typeof(Story.Progression.Shops.StandsData))]
[JsonSerializable(typeof(Story.Additive.StoryScenesData))]
internal sealed partial class GameJsonContext4 : JsonSerializerContext;
