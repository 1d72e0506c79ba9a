using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.Progression.GameEvents;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Dialogue;

namespace Bastani.Game.Screens;

/// <summary>
/// The conversation layer of a scene: the dialogue panel, the menu of topics and answers over it, and
/// the conversation player, which plugs itself into the world's registry as <see cref="IConversationService"/>.
/// </summary>
public static class ConversationSetup
{
    /// <summary>Above the HUD and the helpers' bubbles, below the pause panel and the message box.</summary>
    public const int SortOrder = 40;

    public static readonly Vector2 EntrySize = new(760, 86);
    public const float EntryGap = 18;

    public static ConversationSystem Build(Scene scene, bool panelAtTop)
    {
        var world = scene.World;
        var canvas = UiKit.Canvas(world, scene, "Conversation", SortOrder);
        var panel = DialoguePanelBuilder.Build(canvas.GameObject, "Dialogue", atTop: panelAtTop);

        var menu = UiKit.Element<UiElement>(canvas.GameObject, "Questions");
        menu.Stretch();
        var sheet = UiKit.Element<UiImage>(menu.GameObject, "Sheet");
        sheet.Stretch();
        sheet.Color = Engine.Mathematics.Color.Black.WithAlpha(0.25f);
        sheet.RaycastTarget = true;
        var column = UiKit.Element<UiElement>(menu.GameObject, "Entries");
        column.Place(new Vector2(0.5f, 0.5f), new Vector2(0, panelAtTop ? -60 : -300), new Vector2(EntrySize.X, 10), new Vector2(0.5f, 1));
        // on the canvas, not on the menu it hides: hiding the entries while a topic plays is not closing the menu
        var questions = canvas.GameObject.AddComponent<MultiQuestionSystem>();
        questions.menu = menu.GameObject;
        questions.ParentOfButtonsRect = column;
        questions.hasEvent = e => EventManager.Instance?.IsExistEvent(e) == true;
        questions.keys = KeyFocus.On(menu.GameObject, KeyFocus.ModalPriority + 5, null);
        questions.template = k =>
        {
            var b = UiKit.Button(column.GameObject, "Entry" + k, null, new Vector2(0.5f, 1), new Vector2(0, (EntrySize.Y / 2) + (k * (EntrySize.Y + EntryGap))), EntrySize,
                k % 2 == 0 ? UiKit.ButtonStyle.Turquoise : UiKit.ButtonStyle.Saffron);
            var label = UiKit.Label(b.GameObject, "Label", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, Theme.ButtonSize, Theme.Bold, Theme.TextLight);
            label.Stretch(14);
            label.SizeDelta = new Vector2(-60, -16);
            label.ShadowColor = Theme.Outline.WithAlpha(0.45f);
            return b;
        };
        menu.GameObject.SetActive(false);

        var system = canvas.GameObject.AddComponent<ConversationSystem>();
        system.panel = panel;
        system.questions = questions;
        var source = canvas.GameObject.AddComponent<AudioSource>();
        source.OutputGroup = AudioGroups.Dialogue;
        system.AudioSource = source;
        return system;
    }
}
