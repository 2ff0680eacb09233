using Kovra.Engine;
using Velkor;

namespace Kovra.Sorto.Desktop;

/// <summary>The demo scene with the kit's update prompt over it, in its forced or its suggested form (to look at the prompt).</summary>
internal static class UpdatePromptScene
{
    public const string ForcedKey = "update-forced";
    public const string SuggestedKey = "update-suggested";

    public static void Build(EngineHost host, bool forced)
    {
        DemoScene.Build(host);
        var prompt = Assets.Instantiate(CorePopupForceUpdate.TemplateKey).GetComponent<VelkorPopupForceUpdate>()
            ?? throw new InvalidOperationException("The update prompt's template has no VelkorPopupForceUpdate: " + CorePopupForceUpdate.TemplateKey);
        if (forced)
        {
            prompt.ShowOkOnly();
        }
        else
        {
            prompt.ShowOkCancel();
        }

        prompt.UpdateUI();
    }
}
