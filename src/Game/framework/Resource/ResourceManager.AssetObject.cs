using Motorsmith.Engine;

namespace Framework;

public sealed partial class ResourceManager
{
    /// <summary>The pooled object of one loaded asset: the name is its cache key, the target the asset, and it owns the package's handle.</summary>
    public sealed class AssetObject : ObjectBase
    {
        private AssetHandle? m_AssetHandle;
        private ResourceManager? m_ResourceManager;

        public static AssetObject Create(string name, object? target, AssetHandle? assetHandle, ResourceManager? resourceManager)
        {
            if (assetHandle == null)
            {
                throw new GameFrameworkException("Resource is invalid.");
            }

            if (resourceManager == null)
            {
                throw new GameFrameworkException("Resource Manager is invalid.");
            }

            var assetObject = ReferencePool.Acquire<AssetObject>();
            try
            {
                assetObject.Initialize(name, target!);
            }
            catch (GameFrameworkException)
            {
                ReferencePool.Release(assetObject);
                throw;
            }

            assetObject.m_AssetHandle = assetHandle;
            assetObject.m_ResourceManager = resourceManager;
            return assetObject;
        }

        /// <summary>The manager is kept: the object belongs to it for as long as the manager lives.</summary>
        public override void Clear()
        {
            base.Clear();
            m_AssetHandle = null;
        }

        protected internal override void OnUnspawn()
        {
        }

        /// <summary>At shutdown the package manager is going away with all its handles, so none is given back.</summary>
        protected internal override void Release(bool isShutdown)
        {
            if (!isShutdown && m_AssetHandle is { IsValid: true })
            {
                m_AssetHandle.Release();
            }
        }
    }
}
