#version 330
// The blurred backdrop behind a window: a small copy of the screen (the snapshot, halved a few
// times) blurred once more here, faded in from the sharp copy while _BlurBlend runs from 0 to 1,
// and darkened by the image's own colour. Both copies are render surfaces, stored bottom row first.
in vec2 uv;
in vec4 color;
in vec2 refPos;
uniform vec2 referenceSize;
uniform sampler2D _Backdrop;
uniform sampler2D _SharpBackdrop;
uniform float _BlurBlend;
uniform float _ImageAlpha;
uniform int SNAPSHOT_BLUR_TRANSITION;
out vec4 finalColor;

vec3 blurred(vec2 p) {
    vec2 texel = 1.0 / vec2(textureSize(_Backdrop, 0));
    // A 3 x 3 gaussian through bilinear taps between texels: 9 reads that weigh 16.
    vec3 sum = texture(_Backdrop, p).rgb * 4.0;
    sum += texture(_Backdrop, p + vec2(texel.x, 0.0)).rgb * 2.0;
    sum += texture(_Backdrop, p - vec2(texel.x, 0.0)).rgb * 2.0;
    sum += texture(_Backdrop, p + vec2(0.0, texel.y)).rgb * 2.0;
    sum += texture(_Backdrop, p - vec2(0.0, texel.y)).rgb * 2.0;
    sum += texture(_Backdrop, p + texel).rgb;
    sum += texture(_Backdrop, p - texel).rgb;
    sum += texture(_Backdrop, p + vec2(texel.x, -texel.y)).rgb;
    sum += texture(_Backdrop, p + vec2(-texel.x, texel.y)).rgb;
    return sum / 16.0;
}

void main() {
    vec2 p = vec2(refPos.x / referenceSize.x, 1.0 - refPos.y / referenceSize.y);
    vec3 c = blurred(p);
    if (SNAPSHOT_BLUR_TRANSITION != 0) c = mix(texture(_SharpBackdrop, p).rgb, c, clamp(_BlurBlend, 0.0, 1.0));
    // The image's colour darkens (or tints) the picture by its alpha, as a plain dim would: what
    // lies under a window must not read as part of it.
    float k = color.a;
    finalColor = vec4(c * (1.0 - k) + color.rgb * k, _ImageAlpha);
}
