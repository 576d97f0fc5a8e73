// The depth of the opaque draws, for transparent draws and image effects of a camera that has DepthTexture set.
// With any other camera, all lies as far away as it can.
#if !defined(TEMBRA_DEPTH) && defined(FRAGMENT)
#define TEMBRA_DEPTH

uniform sampler2D _CameraDepthTexture;

// From a stored depth, 0 to 1, to the distance in front of the camera.
float eyeDepth(float stored)
{
    float z = stored * 2.0 - 1.0;
    return (z * tb_Projection[3][3] - tb_Projection[3][2]) / (z * tb_Projection[2][3] - tb_Projection[2][2]);
}

// How far behind this fragment the nearest opaque surface lies.
float depthBehind() { return eyeDepth(texture(_CameraDepthTexture, screenUv()).r) - eyeDepth(gl_FragCoord.z); }

#endif
