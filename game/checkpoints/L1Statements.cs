using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// A dialogue box with a portrait, driven by its buttons: each <see cref="LevelStatements"/> shows the next
/// line of the conversation and its speaker's portrait; on the last line the next button gives way to the
/// close button, and from then on the box has nothing more to say.
/// </summary>
public class L1Statements : Behaviour
{
    [SceneRequired] public GameObject DialogBox = null!;
    [SceneRequired] public GameObject NextBtn = null!;
    [SceneRequired] public GameObject D_OffBtn = null!;
    [SceneRequired] public Text Dialogtext = null!;
    [SceneRequired] public Image DialogPhoto = null!;
    public GameManager? GM;
    /// <summary>1 while the conversation runs, 2 once its last line has been shown.</summary>
    public int TalkNumber;
    /// <summary>The index of the next line to show.</summary>
    public int DialogNumber;
    public bool AllowWin;
    public Sprite? pic;
    public GameObject[] Picks_Level1 = [];
    public Talk[] talk1 = [];
    public Talk[] talk2 = [];
    public Talk[] L2_Talk1 = [];
    public Talk[] L2_Talk2 = [];
    public Talk[] L2_Talk3 = [];
    public Talk[] L4_Talk1 = [];
    public Talk[] L4_Talk2 = [];
    public Talk[] L6_Talk1 = [];
    public Talk[] L7_Talk1 = [];
    public Talk[] L7_Talk2 = [];

    protected override void Start()
    {
        TalkNumber = 1;
        DialogNumber = 0;
    }

    /// <summary>Shows the next line. The lists are tried in turn with the same running index, so lines of
    /// several filled lists interleave; the conversation ends on the last line of whichever list reaches it.</summary>
    public void LevelStatements()
    {
        foreach (Talk[] lines in new[] { talk1, L2_Talk1, L4_Talk1, L6_Talk1, L7_Talk1 })
        {
            if (TalkNumber != 1) return;
            int d = DialogNumber;
            if (d < lines.Length - 1)
            {
                Show(lines[d]);
                WorkingDialogues();
            }
            else if (d < lines.Length)
            {
                Show(lines[d]);
                DialoguesEnd();
            }
        }
    }

    public void WorkingDialogues()
    {
        DialogBox.SetActive(true);
        NextBtn.SetActive(true);
        D_OffBtn.SetActive(false);
        DialogNumber += 1;
    }

    public void DialoguesEnd()
    {
        DialogBox.SetActive(true);
        NextBtn.SetActive(false);
        D_OffBtn.SetActive(true);
        TalkNumber += 1;
        DialogNumber = 0;
    }

    public void BoxOff() => DialogBox.SetActive(false);

    private void Show(Talk? line)
    {
        Dialogtext.Value = line?.Dialogue ?? "";
        DialogPhoto.Sprite = line?.photo;
    }
}
