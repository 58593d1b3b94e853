using System.Numerics;
using Retrospect.Engine.Rendering;

namespace Retrospect.Game.Render.LightVolume;

public sealed partial class LumeraysRenderFeature
{
    /// <summary>Records, for one camera, the light volumes into a light buffer, the blur rounds and the blend over the
    /// camera target; gives the volumes their own drawing back when the feature stops.</summary>
    public sealed class LumeraysRenderPass : RenderPass
    {
        internal CameraRenderer? renderer;
        internal Material? mat;
        internal RenderTargetDescription rtSourceDesc;
        internal RenderTargetDescription rtBlurDesc;
        internal static readonly Matrix4x4 matrix4x4identity = Matrix4x4.Identity;
        internal LumeraysRenderFeature? settings;

        /// <summary>The blur shader's passes.</summary>
        public enum Pass
        {
            /// <summary>Horizontal blur.</summary>
            BlurHorizontal = 0,
            /// <summary>Vertical blur.</summary>
            BlurVertical = 1,
            /// <summary>Vertical blur, blended over the destination.</summary>
            BlurVerticalAndBlend = 2,
        }

        /// <summary>Shader property numbers, resolved once.</summary>
        public static class ShaderParams
        {
            /// <summary>"_LightBuffer": the temporary target that receives the light volumes.</summary>
            public static readonly int lightBuffer = ShaderProperty.ToId("_LightBuffer");
            /// <summary>"_MainTex": the global source of each full-screen draw.</summary>
            public static readonly int mainTex = ShaderProperty.ToId("_MainTex");
            /// <summary>"_BlurTex": the first blur target.</summary>
            public static readonly int blurRT = ShaderProperty.ToId("_BlurTex");
            /// <summary>"_BlurTex2": the second blur target.</summary>
            public static readonly int blurRT2 = ShaderProperty.ToId("_BlurTex2");
            /// <summary>"_BlurScale": the blur spread.</summary>
            public static readonly int blurScale = ShaderProperty.ToId("_BlurScale");
            /// <summary>"_BlendDest": the destination blend factor.</summary>
            public static readonly int BlendDest = ShaderProperty.ToId("_BlendDest");
            /// <summary>"_BlendSrc": the source blend factor.</summary>
            public static readonly int BlendSrc = ShaderProperty.ToId("_BlendSrc");
            /// <summary>"_Brightness": the brightness of the composited light.</summary>
            public static readonly int Brightness = ShaderProperty.ToId("_Brightness");
        }

        /// <summary>Name of the command list each execution records.</summary>
        public const string CommandListName = "Lumerays Render Feature";

        /// <summary>Takes the settings, the run point and the camera's renderer; makes the blur material when there is
        /// none and hands it the blend factors, the brightness and the spread.</summary>
        public void Setup(Shader? shader, CameraRenderer renderer, LumeraysRenderFeature settings)
        {
            this.settings = settings;
            PassEvent = settings.renderPassEvent;
            this.renderer = renderer;
            if (mat == null && shader != null) mat = new Material(shader, "Lumerays Blur");
            if (mat == null) return;
            switch (settings.blendMode)
            {
                case BlendMode.Additive:
                    mat.SetInt(ShaderParams.BlendSrc, (int)BlendFactor.One);
                    mat.SetInt(ShaderParams.BlendDest, (int)BlendFactor.One);
                    break;
                case BlendMode.Blend:
                    mat.SetInt(ShaderParams.BlendSrc, (int)BlendFactor.One);
                    mat.SetInt(ShaderParams.BlendDest, (int)BlendFactor.OneMinusSrcAlpha);
                    break;
                case BlendMode.PreMultiply:
                    mat.SetInt(ShaderParams.BlendSrc, (int)BlendFactor.SrcAlpha);
                    mat.SetInt(ShaderParams.BlendDest, (int)BlendFactor.One);
                    break;
            }
            mat.SetFloat(ShaderParams.Brightness, settings.brightness);
            mat.SetFloat(ShaderParams.blurScale, settings.blurSpread);
        }

        /// <inheritdoc />
        public override void OnCameraSetup(in RenderTargetDescription cameraTarget) => rtSourceDesc = cameraTarget;

        /// <inheritdoc />
        public override void Execute(RenderContext context, CameraRenderer camera)
        {
            var s = settings;
            if (s == null) return;
            if (s.blurPasses <= 0)
            {
                Cleanup();
                return;
            }
            // Set up without a blur shader: there is nothing to blur with.
            if (mat == null) return;
            var composite = camera.ColorTarget;
            var cmd = CommandListPool.Get(CommandListName);

            rtBlurDesc = rtSourceDesc;
            rtBlurDesc.ColorFormat = RenderTextureFormat.ARGB32;
            rtBlurDesc.DepthBits = 0;
            rtBlurDesc.UseMipMaps = false;

            var volumes = camera.Camera.Scene.LightVolumes.Enabled;
            int mask = camera.Camera.CullingMask;
            bool any = false;
            for (int i = 0; i < volumes.Count; i++)
            {
                var v = volumes[i];
                if (v == null || v.IsDestroyed || v.MeshRenderer is not { IsDestroyed: false } mr) continue;
                v.DrawsItself = false;
                var volumeMaterial = v.VolumeMaterial;
                if (!mr.IsVisible || (mask & (1 << v.GameObject.Layer)) == 0 || volumeMaterial == null) continue;
                if (!any)
                {
                    any = true;
                    cmd.GetTemporaryTarget(ShaderParams.lightBuffer, rtBlurDesc, FilterMode.Bilinear);
                    cmd.SetRenderTarget(ShaderParams.lightBuffer, composite);
                    cmd.ClearRenderTarget(false, true, Vector4.Zero);
                }
                cmd.DrawRenderer(mr, volumeMaterial, 0, -1);
            }
            if (!any)
            {
                CommandListPool.Release(cmd);
                return;
            }

            // A divisor below 1 would divide by zero or mirror the size; it counts as 1.
            int divisor = Math.Max(1, s.blurDownscaling);
            rtBlurDesc.Width = Math.Max(1, rtSourceDesc.Width / divisor);
            rtBlurDesc.Height = Math.Max(1, rtSourceDesc.Height / divisor);
            cmd.GetTemporaryTarget(ShaderParams.blurRT, rtBlurDesc, FilterMode.Bilinear);
            cmd.GetTemporaryTarget(ShaderParams.blurRT2, rtBlurDesc, FilterMode.Bilinear);

            FullScreenBlit(cmd, ShaderParams.lightBuffer, ShaderParams.blurRT, mat, (int)Pass.BlurHorizontal);
            for (int i = 0; i < s.blurPasses - 1; i++)
            {
                FullScreenBlit(cmd, ShaderParams.blurRT, ShaderParams.blurRT2, mat, (int)Pass.BlurVertical);
                FullScreenBlit(cmd, ShaderParams.blurRT2, ShaderParams.blurRT, mat, (int)Pass.BlurHorizontal);
            }
            FullScreenBlit(cmd, ShaderParams.blurRT, composite, mat, (int)Pass.BlurVerticalAndBlend);

            cmd.ReleaseTemporaryTarget(ShaderParams.blurRT2);
            cmd.ReleaseTemporaryTarget(ShaderParams.blurRT);
            cmd.ReleaseTemporaryTarget(ShaderParams.lightBuffer);

            context.ExecuteCommandList(cmd);
            CommandListPool.Release(cmd);
        }

        /// <summary>Gives every existing volume its own drawing back, then drops the blur material.</summary>
        public void Cleanup()
        {
            var scene = renderer?.Camera?.Scene ?? settings?.Scene;
            if (scene != null)
            {
                var volumes = scene.LightVolumes.Enabled;
                for (int i = 0; i < volumes.Count; i++)
                {
                    var v = volumes[i];
                    if (v == null || v.IsDestroyed || v.MeshRenderer is not { IsDestroyed: false }) continue;
                    v.DrawsItself = true;
                }
            }
            mat = null;
        }

        private static void FullScreenBlit(CommandList cmd, TargetRef source, TargetRef destination, Material material, int passIndex)
        {
            cmd.SetRenderTarget(destination);
            cmd.SetGlobalTexture(ShaderParams.mainTex, source);
            cmd.DrawMesh(RenderPipeline.FullScreenMesh, matrix4x4identity, material, 0, passIndex);
        }
    }
}
