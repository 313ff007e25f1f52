namespace ZIRK.UI;

// Interim: the pause and level-end panels' builders; the HUD branch completes them.
public sealed partial class ZIRKHudSceneParts
{
    private void BuildPause()
    {
    }

    private void BuildEndPanels()
    {
    }
}
